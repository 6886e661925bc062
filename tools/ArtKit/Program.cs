/*
 * Runs the tool, turning the listed exceptions into one message and exit code 1.
 */
using ArtKit;

try
{
    return Cli.Run(args);
}
catch (Exception e) when (e is InvalidDataException or KeyNotFoundException or FileNotFoundException or DirectoryNotFoundException or ArgumentException)
{
    Console.Error.WriteLine("artkit: " + e.Message);
    return 1;
}
