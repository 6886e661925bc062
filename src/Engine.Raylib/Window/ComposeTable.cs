using System.Collections;
using System.Runtime.InteropServices;

namespace Engine.Raylib.Window;

/// <summary>
/// The window takes keys, never typed characters, yet on X11 its input method reads the locale's whole compose
/// table as the window opens: thousands of lines, read a character at a time, a quarter of the bare window's
/// opening. Pointing libX11 at an empty table skips that read.
/// </summary>
public static partial class ComposeTable
{
    const string Variable = "XCOMPOSEFILE";

    /// <summary>
    /// Gives libX11 an empty compose table unless the player named one. Call before any thread of the game's own
    /// starts, since the C library's environment is not safe to change while another thread reads it.
    /// </summary>
    /// <remarks>
    /// The runtime keeps its own copy of the environment once it is first listed; listing it here first keeps the
    /// empty table out of that copy, so a browser the game starts gets the player's environment as it was.
    /// </remarks>
    public static void SkipUnlessNamed()
    {
        if (!OperatingSystem.IsLinux()) return;
        IDictionary started = Environment.GetEnvironmentVariables();
        if (started.Contains(Variable)) return;
        try
        {
            SetEnv(Variable, "/dev/null", overwrite: 0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Another C library: the window reads its table as it always did.
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
