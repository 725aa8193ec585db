/*
 * Runs a level in this process instead of starting the program, so the test can press a key or
 * edit the level file between two frames. It steps the host until a recording is under way, cuts
 * it short in one of two ways, steps on, and reads the recording section of the stats.
 */
using System.Text.Json;
using Microsoft.Extensions.Logging.Abstractions;
using StickyRace.Desktop.SmokeTests.Support;
using StickyRace.Engine.Hosting;
using StickyRace.Engine.Input;

namespace StickyRace.Desktop.SmokeTests.Run;

/// <summary>A --dev --level race whose recording stops before the result says why in the stats.</summary>
public sealed class LevelRecordingEndTests
{
    [Theory]
    [InlineData("f5", "F5")]
    [InlineData("edit", "rebuilt from an edit")]
    public void The_stats_say_when_and_why_the_recording_ended_before_the_race_was_decided(string cut, string why)
    {
        using var dir = new TempDir();
        // a copy of the levels, so the live editor watches a file of this test's own
        var levels = dir["levels"];
        Directory.CreateDirectory(levels);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "content", "levels"))) File.Copy(file, Path.Combine(levels, Path.GetFileName(file)));
        var options = new StickyRace.Options { Dev = true, Autoplay = true, Headless = true, Level = "1" };
        using var mode = LevelMode.Start(options, "level_01", dir["data"], levels, NullLoggerFactory.Instance, CancellationToken.None, out var problem);
        Assert.True(mode is not null, problem);
        var pressF5 = false;
        // F5 is set before the mode's own feed runs, so the mode finds it already held in that
        // frame.
        var host = new HeadlessHost(mode.Runtime) { FeedInput = rt =>
        {
            if (pressF5) rt.Input.Keyboard.Set(Key.F5, true);
            mode.Feed!(rt);
        } };
        // Long enough for the recording to hold the more than 100 frames asked for at the end.
        host.Step(120);

        if (cut == "f5")
        {
            pressF5 = true;
            host.Step();
        }
        else if (cut == "edit")
        {
            var file = Path.Combine(levels, "level_01.json");
            // A trailing newline changes the file but not the level it describes, so the rebuild
            // succeeds.
            File.AppendAllText(file, "\n");
            // Moves the write time clearly ahead, so the edit shows even where file times are
            // coarse.
            File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddSeconds(5));
        }
        // Gives the mode a second of game time to notice the change and rebuild.
        host.Step(60);

        var report = new StatsReport();
        mode.AddStats(report);
        var recording = JsonDocument.Parse(report.ToJson()).RootElement.GetProperty("recording");
        Assert.Contains(why, recording.GetProperty("ended_early").GetString());
        Assert.True(recording.GetProperty("frames").GetInt64() > 100);
    }
}
