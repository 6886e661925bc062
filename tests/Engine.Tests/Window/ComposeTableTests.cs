/*
 * Checks that ComposeTable changes XCOMPOSEFILE for native code in this process but not for child
 * processes; elsewhere than on Linux, or with the variable already set, the test passes without
 * checking.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Raylib.Window;

namespace Engine.Tests.Window;

public sealed class ComposeTableTests
{
    [Fact]
    public void The_window_reads_an_empty_compose_table_and_a_browser_the_game_starts_gets_the_environment_it_was_given()
    {
        // A player's own table is theirs to keep; this machine's environment names none.
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("XCOMPOSEFILE") != null) return;

        ComposeTable.SkipUnlessNamed();

        Assert.Equal("/dev/null", Marshal.PtrToStringUTF8(GetEnv("XCOMPOSEFILE")));
        Assert.False(new ProcessStartInfo("xdg-open").Environment.ContainsKey("XCOMPOSEFILE"));
    }

    /// <summary>
    /// Reads the C library's environment directly, as .NET's own view can differ from it.
    /// </summary>
    [DllImport("libc", EntryPoint = "getenv")]
    static extern IntPtr GetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
}
