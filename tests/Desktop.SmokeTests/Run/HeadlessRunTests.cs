/*
 * Runs the real program without a window and judges it from outside: by exit code, stderr and the
 * stats it prints. Each run that writes data gets a folder inside a TempDir, so tests share no
 * saves, and a test that needs continuity passes the same folder twice. Exit code 0 means the run
 * went through, 2 that the command line or the named level was refused, and 1 that the data folder
 * could not be used.
 */
using StickyRace.Desktop.SmokeTests.Support;

namespace StickyRace.Desktop.SmokeTests.Run;

public sealed class HeadlessRunTests
{
    [Fact]
    public async Task Headless_run_needs_no_display_and_reports_steady_frames_without_allocation()
    {
        using var dir = new TempDir();

        var run = await GameProcess.RunHeadless("--level", "demo", "--headless", "--frames", "600", "--stats", "--data-dir", dir["data"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var stats = run.Stats();
        Assert.Equal("headless", stats.GetProperty("host").GetString());
        Assert.Equal(600, stats.GetProperty("frames").GetInt64());
        // Headless time advances by a fixed step, not by the clock: 600 frames at 60 per second
        // make 10 seconds, however fast the machine is.
        Assert.Equal(10.0, stats.GetProperty("sim_seconds").GetDouble(), 3);
        // the demo's rope lives in the physics world, which may allocate a few bytes once after warm-up (a first contact)
        Assert.True(stats.GetProperty("alloc_bytes_per_frame").GetDouble() < 1.0, run.ToString());
        var frameMs = stats.GetProperty("frame_ms");
        Assert.True(frameMs.GetProperty("p50").GetDouble() <= frameMs.GetProperty("p99").GetDouble());
        Assert.True(frameMs.GetProperty("p99").GetDouble() <= frameMs.GetProperty("max").GetDouble());
        // No race was run, so the racing figures are null instead of a row of zeros.
        Assert.Equal(System.Text.Json.JsonValueKind.Null, stats.GetProperty("frame_ms_racing").ValueKind);
        Assert.True(stats.GetProperty("rss_mb").GetDouble() > 0);
        Assert.True(Directory.Exists(dir["data"]), "the data directory was not created");
    }

    [Fact]
    public async Task Headless_autoplay_plays_levels_from_the_menu_and_a_second_run_on_the_same_data_continues_from_there()
    {
        using var dir = new TempDir();
        // Both runs use these same arguments and the same data folder, so only the saved progress
        // can make the second differ from the first.
        string[] args = ["--autoplay", "--headless", "--frames", "20000", "--stats", "--data-dir", dir["data"]];

        // The runs must follow one another: the second reads what the first has saved by its end.
        var first = await GameProcess.RunHeadless(args);
        var second = await GameProcess.RunHeadless(args);

        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.True(second.ExitCode == 0, second.ToString());
        var (a, b) = (first.Stats(), second.Stats());
        Assert.True(a.GetProperty("boot_ms").GetDouble() > 0);
        Assert.True(a.GetProperty("levels_completed").GetInt32() >= 2, first.Stdout);
        // A loss is allowed here; the line asks only that the count is reported, as GetProperty
        // throws on an unknown name.
        Assert.True(a.GetProperty("levels_failed").GetInt32() >= 0);
        // keys are the panels' type names as they stand
        Assert.True(a.GetProperty("panels_shown").GetProperty("CustomMenuPanel").GetInt32() >= 3, first.Stdout);
        Assert.Contains("Autoplay presses play", first.Stderr);
        // the system's language, none on a machine without LANG, is never worth a warning
        Assert.DoesNotContain("is not a language tag", first.Stderr);
        // the stages raced, not the menus and panels around them
        var racing = a.GetProperty("frame_ms_racing").GetProperty("frames").GetInt32();
        // At least 600 racing frames per completed level, and at least 2000 of the 20000 spent
        // elsewhere. With two levels completed, the count must lie between 1200 and 18000.
        Assert.InRange(racing, 600 * a.GetProperty("levels_completed").GetInt32(), 20000 - 2000);
        var reached = a.GetProperty("level_number").GetInt32();
        Assert.True(reached >= 3, first.Stdout);
        // Strictly greater: a second run that started over would at best reach the same number
        // again.
        Assert.True(b.GetProperty("level_number").GetInt32() > reached, $"the second run started over: {second.Stdout}");
    }

    /// <summary>
    /// A level can be named by its bare number or by its file name.
    /// </summary>
    [Theory]
    [InlineData("1", 20000)]
    [InlineData("level_09", 20000)]
    public async Task A_level_raced_alone_reports_its_stages_finish_order_and_result(string level, int frames)
    {
        using var dir = new TempDir();

        var run = await GameProcess.RunHeadless("--level", level, "--autoplay", "--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--stats", "--data-dir", dir["data"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var race = run.Stats().GetProperty("race");
        // Winning is not required, only that the race was decided within the frames given.
        Assert.Contains(race.GetProperty("level_result").GetString(), new[] { "complete", "fail" });
        var played = race.GetProperty("stages_played").GetInt32();
        Assert.True(played >= 1);
        // A stage counts as played only once it is won or lost, so the two must add up to the
        // total.
        Assert.Equal(played, race.GetProperty("stages_won").GetInt32() + race.GetProperty("stages_lost").GetInt32());
        Assert.NotEqual(0, race.GetProperty("finish_order").GetArrayLength());
        // A level named on the command line starts directly, without the menu where autoplay would
        // press play.
        Assert.DoesNotContain("Autoplay presses play", run.Stderr);
        // only the race itself: neither the frames building the level nor those after its result
        var racing = run.Stats().GetProperty("frame_ms_racing").GetProperty("frames").GetInt32();
        var elapsed = race.GetProperty("elapsed_s").GetDouble();
        // Turns seconds into frames at 60 per second, with two frames of slack for rounding at
        // either end. A race of 30.5 seconds gives 1830, so 1828 to 1832 pass.
        Assert.InRange(racing, (int)(elapsed * 60) - 2, (int)(elapsed * 60) + 2);
    }

    [Fact]
    public async Task The_sandbox_is_still_raced_solo_to_its_finish()
    {
        using var dir = new TempDir();

        // 7200 frames are two minutes of game time, the limit within which the solo run must
        // finish.
        var run = await GameProcess.RunHeadless("--level", "sandbox", "--autoplay", "--headless", "--frames", "7200", "--stats", "--data-dir", dir["data"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(run.Stats().GetProperty("race").GetProperty("player_finished").GetBoolean(), run.Stdout);
    }

    /// <summary>
    /// Four ways to fail: a value that is not a number, reported by its place in the file; an id
    /// that differs from the file name; three stages with only one bot offset; and no file at all.
    /// </summary>
    [Theory]
    [InlineData("broken_file", """{ "id": "broken_file", "pieces": [ { "type": "platform", "position": [0, NaN, 0] } ] }""", "pieces[0].position[1]")]
    [InlineData("wrong_id", """{ "id": "other", "stages": 1, "bot_offsets": [[0, 0, 0]], "pieces": [ { "type": "safe_point", "index": 0, "position": [0, 1, 0], "size": [6, 3, 2], "spawn": [0, 0.22, 0] }, { "type": "finish", "position": [0, -0.5, -20], "size": [6, 1, 4] } ] }""", "does not match the file name")]
    [InlineData("too_few_bots", """{ "id": "too_few_bots", "stages": 3, "bot_offsets": [[0, 0, 0]], "pieces": [ { "type": "safe_point", "index": 0, "position": [0, 1, 0], "size": [6, 3, 2], "spawn": [0, 0.22, 0] }, { "type": "finish", "position": [0, -0.5, -20], "size": [6, 1, 4] } ] }""", "bot_offsets lists only 1")]
    [InlineData("no_such_level", null, "No level file")]
    public async Task A_level_named_on_the_command_line_that_cannot_be_raced_exits_2_with_why_and_races_no_other(string level, string? file, string why)
    {
        using var dir = new TempDir();
        // The bad level is written into a private copy of the program, so the shared build's
        // levels stay as they are for other tests.
        var program = GameProcess.CopyProgram(dir["program"]);
        if (file is not null) await File.WriteAllTextAsync(Path.Combine(dir["program"], "content", "levels", level + ".json"), file, TestContext.Current.CancellationToken);

        var run = await GameProcess.RunHeadlessCopy(program, "--level", level, "--headless", "--frames", "60", "--stats", "--data-dir", dir["data"]);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains(why, run.Stderr);
        Assert.Contains($"StickyRace: Level '{level}' cannot be raced:", run.Stderr);
        // These two lines prove that the program stopped before racing and did not fall back to
        // another level.
        Assert.DoesNotContain("Racing level", run.Stderr);
        Assert.DoesNotContain("STATS", run.Stdout);
    }

    /// <summary>
    /// The last two cases concern single rules: --record needs a path, and --replay cannot be
    /// combined with --level.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "zero")]
    [InlineData("--window", "540")]
    [InlineData("--screenshot-every", "2")]
    [InlineData("--record")]
    [InlineData("--replay", "r.replay", "--level", "1")]
    public async Task Bad_command_line_exits_2_with_a_single_usage_line(params string[] args)
    {
        var run = await GameProcess.RunHeadless(args);

        Assert.Equal(2, run.ExitCode);
        // Dropping empty entries keeps the final newline from counting as a second line.
        var lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        // The offending option comes first in each case, so args[0] is the name the message must
        // contain.
        Assert.Contains(args[0], lines[0]);
        Assert.Contains("usage:", lines[0]);
        Assert.Empty(run.Stdout);
    }

    [Fact]
    public async Task Unwritable_data_directory_exits_1_naming_the_folder()
    {
        using var dir = new TempDir();
        // A file stands where a parent folder is needed, so the data folder cannot be created even
        // by an administrator.
        var file = dir["a-file"];
        await File.WriteAllTextAsync(file, "not a folder", TestContext.Current.CancellationToken);
        var inside = Path.Combine(file, "data");

        var run = await GameProcess.RunHeadless("--headless", "--frames", "1", "--data-dir", inside);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(inside, run.Stderr);
        Assert.Contains("not writable", run.Stderr);
    }
}
