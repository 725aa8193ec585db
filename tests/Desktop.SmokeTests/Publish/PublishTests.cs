/*
 * Builds the Linux release with the publish script and then runs the result as a player would. The
 * script runs in the normal environment because it needs the build tools; the built program runs
 * with an empty PATH and no DOTNET_ variables. Both go through Command, and WithoutDotnet adds the
 * stricter environment on top.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using StickyRace.Desktop.SmokeTests.Support;

namespace StickyRace.Desktop.SmokeTests.Publish;

public sealed class PublishTests
{
    [Fact]
    public async Task The_published_linux_build_runs_without_the_dotnet_sdk_and_names_its_version()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.OSArchitecture != Architecture.X64)
            Assert.Skip("The Linux x64 build is checked on a Linux x64 machine.");
        using var dir = new TempDir();
        var output = dir["publish"];

        var publish = await GameProcess.RunProcess(Command("bash", Path.Combine(GameProcess.RepositoryRoot, "tools", "publish.sh"), "linux-x64", output), ["publish.sh"]);

        Assert.True(publish.ExitCode == 0, publish.ToString());
        // Checked before the first run, so an incomplete build is reported by the file it lacks
        // rather than by a failed start.
        foreach (var file in new[] { "StickyRace", "icon.png", "StickyRace.desktop", Path.Combine("content", "configs", "game_core.json") })
            Assert.True(File.Exists(Path.Combine(output, file)), $"{file} is missing from the build");
        var executable = Path.Combine(output, "StickyRace");
        // An existing but empty folder serves as PATH, so no tool can be found through it. The
        // program itself still starts because it is named by its path.
        var emptyPath = dir["empty-path"];
        Directory.CreateDirectory(emptyPath);
        var run = await GameProcess.RunProcess(WithoutDotnet(Command(executable, "--headless", "--frames", "600", "--stats", "--data-dir", dir["data"]), emptyPath), ["published run"]);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(600, run.Stats().GetProperty("frames").GetInt64());
        var version = await GameProcess.RunProcess(WithoutDotnet(Command(executable, "--version"), emptyPath), ["--version"]);
        Assert.Matches(@"^StickyRace \d+\.\d+\.\d+ \(build \w+\)\s*$", version.Stdout);
    }

    private static ProcessStartInfo Command(string file, params string[] args)
    {
        // Redirecting the output and editing the environment both require UseShellExecute to be
        // false.
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        // Without DISPLAY the child cannot open an X window by inheriting the tester's session.
        info.Environment.Remove("DISPLAY");
        return info;
    }

    // a player's machine: no SDK on the path and nothing pointing the program at one
    private static ProcessStartInfo WithoutDotnet(ProcessStartInfo info, string emptyPath)
    {
        info.Environment["PATH"] = emptyPath;
        // ToList takes a copy of the names first, since the loop removes entries from the
        // collection it was read from.
        foreach (var name in info.Environment.Keys.Where(k => k.StartsWith("DOTNET_", StringComparison.Ordinal)).ToList())
            info.Environment.Remove(name);
        return info;
    }
}
