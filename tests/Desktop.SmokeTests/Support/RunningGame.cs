using System.Diagnostics;
using System.Text;

namespace StickyRace.Desktop.SmokeTests.Support;

/// <summary>A headless game left running while the test acts on its data directory, its output collected as it comes.</summary>
public sealed class RunningGame : IDisposable
{
    private static readonly TimeSpan _timeout = TimeSpan.FromMinutes(1);

    private readonly Process _process;
    private readonly StringBuilder _stdout = new();
    private readonly StringBuilder _stderr = new();
    private readonly Lock _gate = new();

    public RunningGame(params string[] args)
    {
        _process = GameProcess.StartHeadless(args);
        _process.OutputDataReceived += (_, e) => Append(_stdout, e.Data);
        _process.ErrorDataReceived += (_, e) => Append(_stderr, e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string Stderr
    {
        get
        {
            lock (_gate) return _stderr.ToString();
        }
    }

    /// <summary>Returns once stderr holds <paramref name="text"/>; fails if the game ends or a minute passes first.</summary>
    public async Task WaitForLog(string text)
    {
        var deadline = Stopwatch.StartNew();
        while (!Stderr.Contains(text, StringComparison.Ordinal))
        {
            if (_process.HasExited) Assert.Fail($"The game ended before logging \"{text}\":\n{Stderr}");
            if (deadline.Elapsed > _timeout) Assert.Fail($"The game did not log \"{text}\" within {_timeout}:\n{Stderr}");
            await Task.Delay(50);
        }
    }

    /// <summary>Asks the game to stop as Ctrl+C or a service manager would, and waits for it.</summary>
    public async Task<RunResult> Terminate()
    {
        using (var kill = Process.Start("kill", ["-TERM", _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) await kill.WaitForExitAsync();
        return await Exit();
    }

    /// <summary>Ends the game at once, as a crash or SIGKILL does.</summary>
    public async Task Kill()
    {
        _process.Kill();
        await _process.WaitForExitAsync();
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill();
        _process.Dispose();
    }

    private async Task<RunResult> Exit()
    {
        using var timeout = new CancellationTokenSource(_timeout);
        await _process.WaitForExitAsync(timeout.Token);
        lock (_gate) return new RunResult(_process.ExitCode, _stdout.ToString(), _stderr.ToString());
    }

    private void Append(StringBuilder to, string? line)
    {
        if (line is null) return;
        lock (_gate) to.Append(line).Append('\n');
    }
}
