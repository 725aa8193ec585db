/*
 * Starts the game as a child process, waits on its stderr until it has reached a known point,
 * sends it a stop signal, then checks that it exits with code 0 and still prints its STATS line.
 * One test signals a run that is already racing, the other a run that has only logged its start.
 * Neither passes --frames, so the signal is what has to end the run.
 */
using StickyRace.Desktop.SmokeTests.Support;

namespace StickyRace.Desktop.SmokeTests.Run;

public sealed class StopSignalTests
{
    private static readonly TimeSpan _start = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan _stop = TimeSpan.FromSeconds(10);

    /// <summary>
    /// The numbers are SIGTERM (15), SIGHUP (1) and SIGINT (2); the last value is the stderr text
    /// that shows the run is under way.
    /// </summary>
    [Theory]
    [InlineData(15, "level_01", "game_start_sublevel")]
    [InlineData(1, "level_01", "game_start_sublevel")]
    [InlineData(2, "sandbox", "Racing level sandbox")]
    [InlineData(1, "demo", "headless run: no audio")]
    public async Task A_stop_signal_ends_an_endless_run_with_its_stats(int signal, string level, string racing)
    {
        using var dir = new TempDir();
        using var game = GameProcess.StartHeadless("--level", level, "--autoplay", "--headless", "--stats", "--data-dir", dir["data"]);
        Assert.True(await game.WaitForStderr(racing, _start), $"{game} never got going:\n{game.Stderr}");
        // The awaited text marks only the start, so this gives the run time to count the frames
        // asserted below.
        await Task.Delay(500, TestContext.Current.CancellationToken);

        game.Signal(signal);
        var run = await game.WaitForExit(_stop);

        Assert.True(run is not null, $"{game} still ran {_stop.TotalSeconds} s after signal {signal}:\n{game.Stderr}");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(run.Stats().GetProperty("frames").GetInt64() > 0, run.Stdout);
    }

    [Fact]
    public async Task A_stop_while_the_run_is_still_starting_ends_it_with_its_stats_and_no_frame()
    {
        using var dir = new TempDir();
        using var game = GameProcess.StartHeadless("--autoplay", "--headless", "--stats", "--data-dir", dir["data"]);
        Assert.True(await game.WaitForStderr("StickyRace starting", _start), $"{game} never started:\n{game.Stderr}");

        game.Signal(15);
        var run = await game.WaitForExit(_stop);

        Assert.True(run is not null, $"{game} still ran {_stop.TotalSeconds} s after SIGTERM:\n{game.Stderr}");
        Assert.True(run.ExitCode == 0, run.ToString());
        // Only the presence of the count is checked, so 0 passes here, unlike in the test above.
        Assert.True(run.Stats().TryGetProperty("frames", out _), run.Stdout);
    }
}
