using System.Diagnostics;
using System.Text.Json;

namespace StickyRace.Desktop.SmokeTests.Support;

/// <summary>Runs the real built executable (dotnet exec StickyRace.dll), under Xvfb when there is no display.</summary>
public static class GameProcess
{
    private const string XvfbScreen = "-screen 0 1280x1024x24";
    private static readonly TimeSpan _timeout = TimeSpan.FromMinutes(2);

    public static string ProgramPath
    {
        get
        {
            // the test runs from tests/Desktop.SmokeTests/bin/<configuration>/<framework>/
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            var framework = here.Name;
            var configuration = here.Parent!.Name;
            var root = here;
            while (root is not null && !File.Exists(Path.Combine(root.FullName, "StickyRace.sln"))) root = root.Parent;
            if (root is null) throw new InvalidOperationException($"No StickyRace.sln above {AppContext.BaseDirectory}.");
            var path = Path.Combine(root.FullName, "src", "StickyRace", "bin", configuration, framework, "StickyRace.dll");
            if (!File.Exists(path)) throw new InvalidOperationException($"The game is not built at {path}.");
            return path;
        }
    }

    /// <summary>Runs without a window: no display is offered at all, so any window call would fail the run.</summary>
    public static Task<RunResult> RunHeadless(params string[] args) => Run(withDisplay: false, args);

    /// <summary>Runs with a display: the caller's, or a private Xvfb server. Fails if neither is possible.</summary>
    public static Task<RunResult> RunWindowed(params string[] args) => Run(withDisplay: true, args);

    /// <summary>Starts a headless run and returns at once, its output redirected for the caller to read.</summary>
    public static Process StartHeadless(params string[] args)
    {
        var info = new ProcessStartInfo(Dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(ProgramPath);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment.Remove("DISPLAY");
        return Process.Start(info) ?? throw new InvalidOperationException("Could not start the game.");
    }

    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    private static async Task<RunResult> Run(bool withDisplay, string[] args)
    {
        var dotnet = Dotnet;
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (withDisplay && !hasDisplay)
        {
            info.FileName = FindOnPath("xvfb-run")
                ?? throw new InvalidOperationException("No DISPLAY and no xvfb-run on PATH: install xvfb (bash .ci/run does) to run the window tests.");
            info.ArgumentList.Add("-a");
            info.ArgumentList.Add("-s");
            info.ArgumentList.Add(XvfbScreen);
            info.ArgumentList.Add(dotnet);
        }
        else info.FileName = dotnet;
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(ProgramPath);
        foreach (var a in args) info.ArgumentList.Add(a);
        if (!withDisplay) info.Environment.Remove("DISPLAY");

        using var process = Process.Start(info) ?? throw new InvalidOperationException($"Could not start {info.FileName}.");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(_timeout);
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"StickyRace {string.Join(' ', args)} did not finish within {_timeout}.");
        }
        return new RunResult(process.ExitCode, await stdout, await stderr);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

/// <summary>What a finished run left behind.</summary>
public sealed record RunResult(int ExitCode, string Stdout, string Stderr)
{
    /// <summary>The JSON of the STATS line, or a failed assertion naming what was printed.</summary>
    public JsonElement Stats()
    {
        foreach (var line in Stdout.Split('\n'))
        {
            if (line.StartsWith("STATS ", StringComparison.Ordinal)) return JsonDocument.Parse(line["STATS ".Length..]).RootElement.Clone();
        }
        Assert.Fail($"No STATS line in stdout:\n{Stdout}\nstderr:\n{Stderr}");
        return default;
    }

    public override string ToString() => $"exit {ExitCode}\nstdout:\n{Stdout}\nstderr:\n{Stderr}";
}
