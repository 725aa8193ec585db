using StickyRace.Desktop.SmokeTests.Support;

namespace StickyRace.Desktop.SmokeTests.Run;

public sealed class HeadlessRunTests
{
    [Fact]
    public async Task Headless_run_needs_no_display_and_reports_steady_frames_without_allocation()
    {
        using var dir = new TempDir();

        var run = await GameProcess.RunHeadless("--headless", "--frames", "600", "--stats", "--data-dir", dir["data"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var stats = run.Stats();
        Assert.Equal("headless", stats.GetProperty("host").GetString());
        Assert.Equal(600, stats.GetProperty("frames").GetInt64());
        Assert.Equal(10.0, stats.GetProperty("sim_seconds").GetDouble(), 3);
        // the demo's rope lives in the physics world, which may allocate a few bytes once after warm-up (a first contact)
        Assert.True(stats.GetProperty("alloc_bytes_per_frame").GetDouble() < 1.0, run.ToString());
        var frameMs = stats.GetProperty("frame_ms");
        Assert.True(frameMs.GetProperty("p50").GetDouble() <= frameMs.GetProperty("p99").GetDouble());
        Assert.True(frameMs.GetProperty("p99").GetDouble() <= frameMs.GetProperty("max").GetDouble());
        Assert.True(stats.GetProperty("rss_mb").GetDouble() > 0);
        Assert.True(Directory.Exists(dir["data"]), "the data directory was not created");
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "zero")]
    [InlineData("--window", "540")]
    [InlineData("--screenshot-every", "2")]
    public async Task Bad_command_line_exits_2_with_a_single_usage_line(params string[] args)
    {
        var run = await GameProcess.RunHeadless(args);

        Assert.Equal(2, run.ExitCode);
        var lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(args[0], lines[0]);
        Assert.Contains("usage:", lines[0]);
        Assert.Empty(run.Stdout);
    }

    [Fact]
    public async Task Unwritable_data_directory_exits_1_naming_the_folder()
    {
        using var dir = new TempDir();
        var file = dir["a-file"];
        await File.WriteAllTextAsync(file, "not a folder", TestContext.Current.CancellationToken);
        var inside = Path.Combine(file, "data");

        var run = await GameProcess.RunHeadless("--headless", "--frames", "1", "--data-dir", inside);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(inside, run.Stderr);
        Assert.Contains("not writable", run.Stderr);
    }
}
