/*
 * Tests two pieces of the boot on their own, without starting the game. The first test wraps a
 * hand-finished command in a time limit and moves engine time around that limit, checking
 * completions, flags and log entries. The second ticks the loading progress directly and watches
 * its value frame by frame.
 */
using Microsoft.Extensions.Logging;
using StickyRace.Engine;
using StickyRace.Engine.Hosting;
using StickyRace.Game.Boot;
using StickyRace.Game.Core.Commands;
using StickyRace.Game.Tests.Framework.Support;

namespace StickyRace.Game.Tests.Boot;

public sealed class BootStepTests
{
    private sealed class ManualCommand : AbstractCommand
    {
        public override void Execute()
        {
        }

        public void Finish(bool result) => OnCompleted(result);
    }

    /// <summary>
    /// The limit below is 2 s, so finishing at 1 s is in time and finishing at 3 s is too late.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, true, false)]
    [InlineData(false, 1f, true, false)]
    [InlineData(true, 3f, false, true)]
    public void A_time_bound_step_lets_the_boot_go_on_once_whether_it_succeeds_fails_or_runs_out_of_time(bool result, float finishAfter, bool expectSucceeded, bool expectTimedOut)
    {
        var log = new LogJournal();
        using var loggers = log.CreateFactory();
        var runtime = new EngineRuntime();
        var host = new HeadlessHost(runtime);
        var inner = new ManualCommand();
        var bound = new TimeBoundCommand(inner, "geo lookup", 2f, runtime.Routines, loggers.CreateLogger("boot"));
        var completions = new List<bool>();
        bound.Completed += (_, ok) => completions.Add(ok);

        bound.Execute();
        host.Advance(finishAfter);
        // In the last row the limit has already passed, so this late success must neither complete
        // the step again nor count as succeeded.
        inner.Finish(result);
        host.Advance(3f);

        // The step reports true even when the inner command failed or timed out; the real outcome
        // is found in Succeeded and TimedOut.
        Assert.Equal([true], completions);
        Assert.Equal(expectSucceeded && result, bound.Succeeded);
        Assert.Equal(expectTimedOut, bound.TimedOut);
        var reported = log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToList();
        // A success in time logs no warning, while a failure or a timeout logs exactly one, which
        // names the step.
        Assert.Equal(result && !expectTimedOut ? 0 : 1, reported.Count);
        Assert.All(reported, m => Assert.Contains("geo lookup", m, StringComparison.Ordinal));
    }

    [Fact]
    public void The_loading_bar_jumps_to_the_last_target_at_each_new_one_and_never_moves_back_while_easing()
    {
        var progress = new LoadingProgress();
        progress.Reset();
        var seen = new List<float>();

        foreach (var target in new[] { 0.45f, 0.75f, 0.99f, 1f })
        {
            progress.ChangeProgress(target);
            // Read after the new target is set, so the jump itself is left out and only the easing
            // is compared.
            var previous = progress.Value;
            for (var frame = 0; frame < 30; frame++)
            {
                progress.Tick(1f / 60f);
                Assert.True(progress.Value >= previous);
                Assert.True(progress.Value <= target);
                previous = progress.Value;
            }
            seen.Add(progress.Value);
        }

        progress.ChangeProgress(0.5f);
        Assert.Equal(1f, progress.Value);
        Assert.Equal(100, progress.Percent);
        // Each new target first lifts the value to the one before it: after 0.75 is set it is at
        // least 0.45, and after 0.99 at least 0.75.
        Assert.True(seen[1] >= 0.45f && seen[2] >= 0.75f);
    }
}
