using System.Diagnostics;
using System.Text.Json;

namespace StickyRace.Desktop.SmokeTests.Support;

/// <summary>Runs the real built executable (dotnet exec StickyRace.dll), under Xvfb when there is no display.</summary>
public static class GameProcess
{
    /// <summary>Set to 1, a window test that finds no display fails instead of skipping.</summary>
    public const string RequireWindowTests = "STICKYRACE_REQUIRE_WINDOW_TESTS";

    private const string XvfbScreen = "-screen 0 1280x1024x24";
    private static readonly TimeSpan _timeout = TimeSpan.FromMinutes(2);

    /// <summary>The folder holding StickyRace.sln, above the test's own binaries.</summary>
    public static string RepositoryRoot
    {
        get
        {
            var root = new DirectoryInfo(AppContext.BaseDirectory);
            while (root is not null && !File.Exists(Path.Combine(root.FullName, "StickyRace.sln"))) root = root.Parent;
            return root?.FullName ?? throw new InvalidOperationException($"No StickyRace.sln above {AppContext.BaseDirectory}.");
        }
    }

    public static string ProgramPath
    {
        get
        {
            // the test runs from tests/Desktop.SmokeTests/bin/<configuration>/<framework>/
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            var framework = here.Name;
            var configuration = here.Parent!.Name;
            var path = Path.Combine(RepositoryRoot, "src", "StickyRace", "bin", configuration, framework, "StickyRace.dll");
            if (!File.Exists(path)) throw new InvalidOperationException($"The game is not built at {path}.");
            return path;
        }
    }

    /// <summary>Runs without a window: no display is offered at all, so any window call would fail the run.</summary>
    public static Task<RunResult> RunHeadless(params string[] args) => Run(withDisplay: false, ProgramPath, args);

    /// <summary>Runs a copy of the program (see <see cref="CopyProgram"/>) without a window.</summary>
    public static Task<RunResult> RunHeadlessCopy(string programPath, params string[] args) => Run(withDisplay: false, programPath, args);

    /// <summary>Runs with a display: the caller's, or a private Xvfb server; skips the test (or fails it, see <see cref="RequireWindowTests"/>) if neither is possible.</summary>
    public static Task<RunResult> RunWindowed(params string[] args) => Run(withDisplay: true, ProgramPath, args);

    /// <summary>
    /// Runs the game windowed on a private Xvfb server beside a bash <paramref name="script"/> that drives it (xdotool):
    /// the script gets the game's command line as its arguments and must start it (<c>"$@" &amp;</c>) and wait for it.
    /// </summary>
    public static Task<RunResult> RunWindowedScripted(string script, params string[] args)
    {
        var info = StartInfo(withDisplay: true, ProgramPath, args, forcePrivateDisplay: true);
        if (FindOnPath("xdotool") is null) NoTool("xdotool");
        // xvfb-run's own arguments come first; bash then takes the game's command as "$@"
        var at = info.ArgumentList.IndexOf(XvfbScreen) + 1;
        info.ArgumentList.Insert(at, "bash");
        info.ArgumentList.Insert(at + 1, "-c");
        info.ArgumentList.Insert(at + 2, script);
        info.ArgumentList.Insert(at + 3, "game");
        return RunProcess(info, args);
    }

    /// <summary>Copies the built program with its content into <paramref name="directory"/>, so a test can change the content; returns the copy's program path.</summary>
    public static string CopyProgram(string directory)
    {
        var source = Path.GetDirectoryName(ProgramPath)!;
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(directory, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return Path.Combine(directory, Path.GetFileName(ProgramPath));
    }

    /// <summary>Starts a run without a window and hands it back while it runs, to be signalled.</summary>
    public static RunningGame StartHeadless(params string[] args)
    {
        var info = StartInfo(withDisplay: false, ProgramPath, args);
        return new RunningGame(Process.Start(info) ?? throw new InvalidOperationException($"Could not start {info.FileName}."), args);
    }

    private static Task<RunResult> Run(bool withDisplay, string programPath, string[] args)
        => RunProcess(StartInfo(withDisplay, programPath, args), args);

    /// <summary>Runs any program to its end with its output captured; <paramref name="args"/> only name it in a timeout.</summary>
    public static async Task<RunResult> RunProcess(ProcessStartInfo info, IEnumerable<string> args)
    {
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
            throw new TimeoutException($"{info.FileName} {string.Join(' ', args)} did not finish within {_timeout}.");
        }
        return new RunResult(process.ExitCode, await stdout, await stderr);
    }

    private static ProcessStartInfo StartInfo(bool withDisplay, string programPath, string[] args, bool forcePrivateDisplay = false)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var hasDisplay = !forcePrivateDisplay && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (withDisplay && !hasDisplay)
        {
            info.FileName = FindOnPath("xvfb-run") ?? NoDisplay();
            info.ArgumentList.Add("-a");
            info.ArgumentList.Add("-s");
            info.ArgumentList.Add(XvfbScreen);
            info.ArgumentList.Add(dotnet);
        }
        else info.FileName = dotnet;
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(programPath);
        foreach (var a in args) info.ArgumentList.Add(a);
        if (!withDisplay) info.Environment.Remove("DISPLAY");
        return info;
    }

    /// <summary>
    /// A machine without an X server skips the window tests, saying how to run them; where they must run (CI, which
    /// installs xvfb, sets <see cref="RequireWindowTests"/> to 1) the same situation fails them.
    /// </summary>
    private static string NoDisplay()
    {
        const string reason = "No DISPLAY and no xvfb-run on PATH: install xvfb (bash .ci/run does) to run the window tests";
        if (Environment.GetEnvironmentVariable(RequireWindowTests) == "1")
            throw new InvalidOperationException($"{reason}; {RequireWindowTests}=1 requires them.");
        Assert.Skip(reason + ".");
        return "";
    }

    private static void NoTool(string tool)
    {
        var reason = $"No {tool} on PATH: install it (bash .ci/run does) to run the scripted window tests";
        if (Environment.GetEnvironmentVariable(RequireWindowTests) == "1")
            throw new InvalidOperationException($"{reason}; {RequireWindowTests}=1 requires them.");
        Assert.Skip(reason + ".");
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
