using System.Diagnostics;

namespace StickyRace.Desktop.SmokeTests.Support;

/// <summary>Mounts for tests of full and read-only disks; where this process may not mount (not root), the test is skipped, saying why.</summary>
public static class Mounts
{
    /// <summary>Runs mount with the arguments, or skips the test.</summary>
    public static void MountOrSkip(params string[] args)
    {
        var (code, error) = Run("mount", args);
        if (code != 0) Assert.Skip($"cannot mount here ({error.Trim()}); run the tests as root (as .ci/run does in its container) to cover this case");
    }

    public static void Unmount(string path) => Run("umount", ["-l", path]);

    private static (int Code, string Error) Run(string command, string[] args)
    {
        var info = new ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(info)!;
            var error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, error);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }
}
