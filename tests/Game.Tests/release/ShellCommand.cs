using System.Diagnostics;

namespace Game.Tests.release;

/// <summary>Runs a program of the release the way a player's shell would, with its own home folder and working folder.</summary>
static class ShellCommand
{
    public sealed record Result(int Exit, string Out, string Error)
    {
        public override string ToString() => $"exit {Exit}\n--- out\n{Out}\n--- error\n{Error}";
    }

    public static Result Run(string program, IEnumerable<string> args, string workingFolder, IReadOnlyDictionary<string, string?>? environment = null, int timeoutSeconds = 60)
    {
        var info = new ProcessStartInfo(program)
        {
            WorkingDirectory = workingFolder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
            if (value == null) info.Environment.Remove(name); else info.Environment[name] = value;
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not finish in {timeoutSeconds} s.");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>A new empty folder whose path holds a space, as a player's "My Games" folder might.</summary>
    public static string TempFolder(string name)
    {
        var path = Path.Combine(Path.GetTempPath(), "slip-away-tests", Guid.NewGuid().ToString("N")[..8], name + " folder");
        Directory.CreateDirectory(path);
        return path;
    }
}
