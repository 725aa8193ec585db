/*
 * Checks the console's entries, toggles, line log and visibility on a new console in each test.
 * Entries are run through Activate, and their effects are read from captured locals. The
 * DevConsole alias is needed because DebugConsole on its own would mean the enclosing namespace
 * here.
 */
using StickyRace.Engine.DebugConsole;
using DevConsole = StickyRace.Engine.DebugConsole.DebugConsole;

namespace StickyRace.Engine.Tests.DebugConsole;

public sealed class DebugConsoleTests
{
    [Fact]
    public void Entries_keep_their_order_re_adding_replaces_in_place_and_removing_a_group_leaves_others()
    {
        var console = new DevConsole();
        var ran = new List<string>();
        console.AddEntry("Tools", "TestCrash", () => ran.Add("old"));
        console.AddEntry("Shop", "Add coins", () => ran.Add("coins"));
        console.AddEntry("Ads", "Show video", () => ran.Add("video"));
        // Same group and name as the first entry, so the action is swapped while the slot is kept:
        // Tools stays ahead of Ads, and "new" runs instead of "old".
        console.AddEntry("Tools", "TestCrash", () => ran.Add("new"));

        console.RemoveGroup("Shop");
        foreach (var entry in console.Entries)
            entry.Activate();

        Assert.Equal(["Tools/TestCrash", "Ads/Show video"], console.Entries.Select(e => $"{e.Group}/{e.Name}"));
        Assert.Equal(["new", "video"], ran);
    }

    [Fact]
    public void Toggle_entry_shows_the_live_state_and_flips_it()
    {
        var console = new DevConsole();
        var noAds = false;
        console.AddToggle("Ads", "No ads", () => noAds, value => noAds = value);
        var entry = Assert.Single(console.Entries);

        Assert.True(entry.IsToggle);
        Assert.False(entry.IsOn);
        entry.Activate();
        Assert.True(noAds);
        // Changes the value behind the console's back. IsOn must call the getter again, not
        // remember the last flip.
        noAds = false;
        Assert.False(entry.IsOn);
    }

    [Fact]
    public void Log_keeps_the_last_fifty_lines_oldest_first()
    {
        var console = new DevConsole();
        for (var i = 0; i < 60; i++)
            console.Log($"line {i}");

        Assert.Equal(Enumerable.Range(10, 50).Select(i => $"line {i}"), console.Lines);
    }

    [Fact]
    public void Console_starts_hidden_and_toggles()
    {
        IDebugConsole console = new DevConsole();
        Assert.False(console.Visible);
        console.Toggle();
        Assert.True(console.Visible);
        console.Toggle();
        Assert.False(console.Visible);
    }
}
