using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Engine.Tests.Window;

/// <summary>
/// Makes sure the process has an X display for the window test: the one in DISPLAY, or a private Xvfb
/// server started for the test run when there is none.
/// </summary>
static class VirtualDisplay
{
    static readonly Lazy<string?> Display = new(Acquire);
    static Process? _server;

    /// <summary>Why no display can be had, or null when one can.</summary>
    public static string? Unavailable =>
        HasDisplay || FindOnPath("Xvfb") != null
            ? null
            : "No display: DISPLAY is not set and Xvfb is not installed. Run tools/ci/install-window-deps.sh, or run the tests under xvfb-run.";

    static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>The display the window will open on; starts Xvfb on first use when needed.</summary>
    public static string Ensure() => Display.Value ?? throw new InvalidOperationException("Xvfb did not start; run the test under xvfb-run -a to see why.");

    static string? Acquire()
    {
        if (HasDisplay) return Environment.GetEnvironmentVariable("DISPLAY");
        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null) return null;
        var info = new ProcessStartInfo(xvfb, "-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        _server = Process.Start(info);
        if (_server == null) return null;
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        var line = _server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(line)) return null;
        var display = ":" + line.Trim();
        // GLFW reads DISPLAY from the native environment, which Environment.SetEnvironmentVariable does not touch.
        Environment.SetEnvironmentVariable("DISPLAY", display);
        SetNativeEnv("DISPLAY", display, 1);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { _server.Kill(); } catch (InvalidOperationException) { } };
        return display;
    }

    static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);

    [DllImport("libc", EntryPoint = "setenv")]
    static extern int SetNativeEnv(string name, string value, int overwrite);
}
