/*
 * Checks how the window's opening size, mode and position are chosen, and how the placement
 * survives between runs. The choice is a pure function tried with a table of cases; the file is
 * tried in a temporary folder, first absent, then saved, then overwritten with bad content.
 */
using Microsoft.Extensions.Logging.Abstractions;
using StickyRace.Desktop.SmokeTests.Support;
using StickyRace.Engine.Desktop;

namespace StickyRace.Desktop.SmokeTests.Options;

public sealed class WindowPlacementTests
{
    private static readonly WindowPlacement _saved = new(100, 80, 800, 600, Fullscreen: true);

    /// <summary>
    /// An asked size also drops the remembered fullscreen: 700x500 without the flag opens windowed
    /// although _saved is fullscreen. The remembered position is kept even then, and is null only
    /// when nothing was saved.
    /// </summary>
    public static TheoryData<string, bool, WindowPlacement?, WindowSize, bool, bool> Choices => new()
    {
        // args, --fullscreen, saved, size, fullscreen, position kept
        { "", false, null, WindowSize.Default, false, false },
        { "", true, null, WindowSize.Default, true, false },
        { "", false, _saved, new WindowSize(800, 600), true, true },
        { "700x500", false, _saved, new WindowSize(700, 500), false, true },
        { "700x500", true, _saved, new WindowSize(700, 500), true, true },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_command_line_wins_over_the_remembered_window_which_wins_over_the_default(
        string window, bool fullscreenAsked, WindowPlacement? saved, WindowSize size, bool fullscreen, bool positioned)
    {
        var options = new StickyRace.Options { Fullscreen = fullscreenAsked, Window = window == "" ? null : ParseSize(window) };

        var chosen = WindowChoice.Resolve(options, saved);

        Assert.Equal(size, chosen.Size);
        Assert.Equal(fullscreen, chosen.Fullscreen);
        Assert.Equal(positioned ? (100, 80) : null, chosen.Position);
    }

    [Fact]
    public void A_saved_placement_comes_back_and_a_broken_or_absurd_one_falls_back_to_the_default()
    {
        using var dir = new TempDir();
        // Save does not create the folder and merely logs an IOException, so without this line the
        // comparison after it would fail.
        Directory.CreateDirectory(dir.Path);
        var file = new WindowPlacementFile(dir.Path, NullLogger.Instance);

        Assert.Null(file.Load());
        file.Save(_saved);
        Assert.Equal(_saved, file.Load());

        // The three take different ways to null: the first is not JSON, the second is JSON of the
        // wrong shape, and the third parses but has width 5, below the minimum of 160.
        foreach (var broken in new[] { "{not json", "[]", """{"X":0,"Y":0,"Width":5,"Height":99999,"Fullscreen":false}""" })
        {
            File.WriteAllText(file.Path, broken);
            Assert.Null(file.Load());
        }
    }

    /// <summary>
    /// Goes through the real parser, so the table's sizes must also be ones a player could ask for.
    /// </summary>
    private static WindowSize ParseSize(string text)
    {
        Assert.True(OptionsParser.TryParse(["--window", text], out var o, out var error), error);
        return o.Window!.Value;
    }
}
