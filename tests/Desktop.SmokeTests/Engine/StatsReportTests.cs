/*
 * Checks how the stats report turns named callbacks into JSON: callbacks run when the text is
 * made, and one that throws spoils only its own section.
 */
using System.Text.Json;
using StickyRace.Engine.Hosting;

namespace StickyRace.Desktop.SmokeTests.Engine;

public sealed class StatsReportTests
{
    [Fact]
    public void Sections_keep_their_first_order_are_read_late_and_replace_by_name()
    {
        var report = new StatsReport();
        var frames = 1;
        report.Set("frames", () => frames);
        report.Set("race", () => new { place = 2, stages = new[] { 1, 2 } });
        // Replaces the first callback but keeps its place before race. As frames becomes 6 only
        // afterwards, the report must show 6 * 10 = 60.
        report.Set("frames", () => frames * 10);
        frames = 6;

        var line = report.ToLine();

        Assert.Equal("""STATS {"frames":60,"race":{"place":2,"stages":[1,2]}}""", line);
    }

    [Fact]
    public void A_failing_section_is_reported_in_place_and_the_rest_still_written()
    {
        var report = new StatsReport();
        report.Set("broken", () => throw new InvalidOperationException("no level loaded"));
        report.Set("frames", () => 3);

        var json = JsonDocument.Parse(report.ToJson()).RootElement;

        // The exception's message stands under error, where the section's value would have been.
        Assert.Equal("no level loaded", json.GetProperty("broken").GetProperty("error").GetString());
        Assert.Equal(3, json.GetProperty("frames").GetInt32());
    }
}
