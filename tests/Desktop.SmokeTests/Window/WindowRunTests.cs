/*
 * Runs the game in a real window through GameProcess and judges it from outside: exit code, stats
 * on stdout, log text on stderr and the PNG files left on disk. Each test has its own TempDir and
 * passes a data folder inside it, so saved state carries over only between runs of the same test.
 * A --frames limit makes the runs end by themselves. The exit code is asserted first, so a failed
 * run is reported as such and not as a missing file.
 */
using StickyRace.Desktop.SmokeTests.Support;

namespace StickyRace.Desktop.SmokeTests.Window;

/// <summary>The real window under Xvfb; one at a time, since each run starts its own X server.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowRunTests
{
    [Theory]
    [InlineData(null, 540, 960)]
    [InlineData("600x400", 600, 400)]
    public async Task Window_run_draws_a_lit_scene_and_saves_the_last_frame(string? window, int width, int height)
    {
        using var dir = new TempDir();
        var shot = dir["last.png"];
        string[] args = ["--level", "demo", "--frames", "90", "--screenshot", shot, "--stats", "--mute", "--data-dir", dir["data"]];
        // With null the option is left out, so that case checks the default size of 540 by 960 on
        // a data folder with nothing remembered in it.
        if (window is not null) args = [.. args, "--window", window];

        var run = await GameProcess.RunWindowed(args);

        Assert.True(run.ExitCode == 0, run.ToString());
        // logs, raylib's included, go to stderr: stdout is for the STATS line alone
        Assert.Equal(["STATS"], run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split(' ')[0]));
        var stats = run.Stats();
        Assert.Equal("window", stats.GetProperty("host").GetString());
        Assert.Equal(90, stats.GetProperty("frames").GetInt64());
        // 90 frames must add up to 1.5 s of simulated time, which is 1/60 s per frame.
        Assert.Equal(1.5, stats.GetProperty("sim_seconds").GetDouble(), 3);
        Assert.True(stats.GetProperty("boot_ms").GetDouble() > 0);

        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{run}");
        Assert.True(new FileInfo(shot).Length > 10_000, "the screenshot is suspiciously small");
        var image = PngImage.Load(shot);
        Assert.Equal((width, height), (image.Width, image.Height));
        // sky, ground, shapes with shading, anti-aliased text: a blank or flat frame has a handful of colours
        Assert.True(image.DistinctColours() > 500, $"only {image.DistinctColours()} colours in the frame");
        var (r, g, b) = image.At(width / 2, 2);
        Assert.True(b > r && b > 150, $"the top of the frame should be sky blue, was ({r},{g},{b})");
    }

    [Fact]
    public async Task The_window_reopens_at_the_size_it_closed_with_unless_the_command_line_asks_for_another()
    {
        using var dir = new TempDir();
        string[] common = ["--level", "demo", "--frames", "5", "--mute", "--data-dir", dir["data"]];

        // The order of the runs matters, as they share one data folder: this one leaves 640x480
        // behind, the second names no size and must get it back, and the third must get 400x300
        // although a size is remembered.
        var first = await GameProcess.RunWindowed([.. common, "--window", "640x480"]);
        var second = await GameProcess.RunWindowed([.. common, "--screenshot", dir["again.png"]]);
        var third = await GameProcess.RunWindowed([.. common, "--window", "400x300", "--screenshot", dir["asked.png"]]);

        foreach (var run in new[] { first, second, third }) Assert.True(run.ExitCode == 0, run.ToString());
        var again = PngImage.Load(dir["again.png"]);
        Assert.Equal((640, 480), (again.Width, again.Height));
        var asked = PngImage.Load(dir["asked.png"]);
        Assert.Equal((400, 300), (asked.Width, asked.Height));
    }

    [Fact]
    public async Task A_screenshot_that_cannot_be_written_ends_the_run_normally_and_exits_1_naming_the_path()
    {
        using var dir = new TempDir();
        await File.WriteAllTextAsync(dir["blocker"], "a file where the folder should be", TestContext.Current.CancellationToken);
        // The parent of this path is a regular file, so the screenshot cannot be created whatever
        // rights the test runs with.
        var shot = Path.Combine(dir["blocker"], "last.png");

        var run = await GameProcess.RunWindowed("--level", "demo", "--frames", "10", "--screenshot", shot, "--stats", "--mute", "--data-dir", dir["data"]);

        Assert.True(run.ExitCode == 1, run.ToString());
        // The stats still count all 10 frames, which shows that the failed screenshot did not cut
        // the run short.
        Assert.Equal(10, run.Stats().GetProperty("frames").GetInt64());
        Assert.Contains($"'{shot}'", run.Stderr, StringComparison.Ordinal);
        Assert.False(File.Exists(shot));
    }

    [Fact]
    public async Task The_game_boots_in_the_window_to_the_menu_and_autoplay_starts_a_race_that_is_drawn()
    {
        using var dir = new TempDir();
        var shots = dir["shots"];

        var run = await GameProcess.RunWindowed("--autoplay", "--frames", "900", "--screenshot-every", "1", shots, "--stats", "--mute", "--data-dir", dir["data"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(run.Stats().GetProperty("boot_ms").GetDouble() > 0, run.Stdout);
        Assert.Contains("Autoplay presses play", run.Stderr);
        Assert.Contains("game_start_sublevel", run.Stderr, StringComparison.Ordinal);
        // The frame number in the names is padded with zeros, so sorting by name is sorting by
        // time and the last name is the latest picture.
        var last = Directory.GetFiles(shots, "*.png").Order().Last();
        var image = PngImage.Load(last);
        // the track, the bodies and the HUD: far from a blank or flat frame
        Assert.True(image.DistinctColours() > 500, $"only {image.DistinctColours()} colours in {last}");
    }

    [Fact]
    public async Task Periodic_screenshots_are_named_by_frame_at_the_requested_interval()
    {
        using var dir = new TempDir();
        var shots = dir["shots"];

        var run = await GameProcess.RunWindowed("--level", "demo", "--frames", "75", "--screenshot-every", "0.51", shots, "--mute", "--data-dir", dir["data"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var names = Directory.GetFiles(shots, "*.png").Select(Path.GetFileName).Order().ToArray();
        // 0.51 s is 30.6 frames at 60 per second, so pictures fall due at 0, 30.6 and 61.2 and are
        // taken on frames 1, 31 and 62; the next, at 91.8, lies beyond the 75 frames run.
        Assert.Equal(["frame_000001.png", "frame_000031.png", "frame_000062.png"], names);
    }
}
