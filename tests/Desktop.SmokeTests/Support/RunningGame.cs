using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace StickyRace.Desktop.SmokeTests.Support;

/// <summary>A game process still running: its stderr as it comes, a way to send it a signal, and its end.</summary>
public sealed partial class RunningGame : IDisposable
{
    private readonly Process _process;
    private static readonly TimeSpan _patience = TimeSpan.FromMinutes(1);

    private readonly string[] _args;
    private readonly Task<string> _stdout;
    private readonly StringBuilder _stderr = new();
    private readonly Lock _gate = new();

    internal RunningGame(Process process, string[] args)
    {
        _process = process;
        _args = args;
        _stdout = process.StandardOutput.ReadToEndAsync();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (_gate) _stderr.AppendLine(e.Data);
        };
        process.BeginErrorReadLine();
    }

    public string Stderr
    {
        get
        {
            lock (_gate) return _stderr.ToString();
        }
    }

    /// <summary>Waits until stderr shows <paramref name="text"/>; false if the process ended or the time ran out first.</summary>
    public async Task<bool> WaitForStderr(string text, TimeSpan within)
    {
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < within)
        {
            if (Stderr.Contains(text, StringComparison.Ordinal)) return true;
            if (_process.HasExited) return false;
            await Task.Delay(20);
        }
        return false;
    }

    /// <summary>Returns once stderr holds <paramref name="text"/>; fails if the game ends or a minute passes first.</summary>
    public async Task WaitForLog(string text)
    {
        if (!await WaitForStderr(text, _patience)) Assert.Fail($"The game did not log \"{text}\" before it ended or {_patience} passed:\n{Stderr}");
    }

    /// <summary>Asks the game to stop as Ctrl+C or a service manager would, and waits for it.</summary>
    public async Task<RunResult> Terminate()
    {
        Signal(15);
        return await WaitForExit(_patience) ?? throw new TimeoutException($"{this} did not end within {_patience} of SIGTERM.");
    }

    /// <summary>Ends the game at once, as a crash or SIGKILL does.</summary>
    public async Task Kill()
    {
        _process.Kill(entireProcessTree: true);
        await _process.WaitForExitAsync();
    }

    /// <summary>Sends a POSIX signal (15 SIGTERM, 1 SIGHUP, 2 SIGINT).</summary>
    public void Signal(int signal)
    {
        if (Kill(_process.Id, signal) != 0) throw new InvalidOperationException($"kill({_process.Id}, {signal}) failed: errno {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>The run's end; null if it is still running after <paramref name="within"/>.</summary>
    public async Task<RunResult?> WaitForExit(TimeSpan within)
    {
        using var timeout = new CancellationTokenSource(within);
        try
        {
            await _process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            return null;
        }
        return new RunResult(_process.ExitCode, await _stdout, Stderr);
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }

    public override string ToString() => $"StickyRace {string.Join(' ', _args)}";

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}
