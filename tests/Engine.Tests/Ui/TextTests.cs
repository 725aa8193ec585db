/*
 * Checks the font size, line breaks and localised content that a Text ends up with after a frame.
 * Tests configure a label, step the fixture so that the text is laid out, then read RenderedSize,
 * the lines or DisplayedText. Expected sizes follow from the fixed glyph width of the headless
 * metrics, which makes them exact whole numbers. xUnit creates a new instance of the class for
 * each case, so the _ui fixture and its Localize hook are not shared between cases.
 */
using System.Numerics;
using StickyRace.Engine.Ui;

namespace StickyRace.Engine.Tests.Ui;

public sealed class TextTests
{
    private readonly UiFixture _ui = new();

    // the headless metrics make a bold glyph 0.6 of the size wide
    [Theory]
    [InlineData("Go!", 300f, 100f, true, 60f, 1)]
    [InlineData("Collect every coin", 300f, 60f, false, 27f, 1)]
    [InlineData("Collect every coin", 300f, 60f, true, 28f, 2)]
    [InlineData("Supercalifragilistic", 50f, 20f, true, 10f, 1)]
    public void Auto_size_picks_the_largest_size_that_fits_and_never_goes_below_the_minimum(
        string content, float width, float height, bool wrap, float expectedSize, int expectedLines)
    {
        var text = Label(content, width, height);
        text.AutoSize = true;
        text.MinSize = 10f;
        text.MaxSize = 60f;
        text.WordWrap = wrap;
        _ui.Step();

        // The 18 glyphs of "Collect every coin" need 10.8 times the size: 27 gives 291.6 and fits
        // 300, while 28 gives 302.4 and fits only by wrapping onto a second line. The 20-letter
        // word needs 120 units even at size 10, yet stays at the minimum on one line and overflows
        // its 50 units.
        Assert.Equal(expectedSize, text.RenderedSize);
        Assert.Equal(expectedLines, text.LineCount);
    }

    // a glyph is 0.6 of the size wide: 13 glyphs in 200 units fit up to size 25; none goes below half of 36
    [Theory]
    [InlineData("SPIELEN", 300f, 36f)]
    [InlineData("WIEDERBELEBEN", 200f, 25f)]
    [InlineData("GEGNER WERDEN GESUCHT", 240f, 19f)]
    [InlineData("GEGNER WERDEN GESUCHT", 100f, 18f)]
    public void A_factory_label_keeps_its_size_when_the_text_fits_and_shrinks_when_it_does_not(string content, float width, float expectedSize)
    {
        var text = _ui.Factory.Label(_ui.Canvas().RectTransform, content, 36f);
        text.RectTransform.Place(Vector2.Zero, new Vector2(width, 40f), new Vector2(10, 10));
        text.WordWrap = false;
        _ui.Step();

        // For the 21-glyph text the width is 12.6 times the size, so 240 units allow 19 (239.4).
        // In 100 units only 7 would fit, so the lower limit of 18 applies.
        Assert.Equal(expectedSize, text.RenderedSize);
    }

    [Fact]
    public void Long_text_wraps_at_word_boundaries_and_keeps_explicit_line_breaks()
    {
        var text = Label("Hold to swing\nRelease to stick", 180f, 400f);
        text.AutoSize = false;
        text.FontSize = 20f;
        _ui.Step();

        // At size 20 a glyph is 12 wide, so 180 units hold 15 glyphs: "Hold to swing" has 13 and
        // fits, "Release to stick" has 16 and breaks before its last word.
        Assert.Equal(["Hold to swing", "Release to", "stick"], Lines(text));

        text.WordWrap = false;
        _ui.Step();
        Assert.Equal(["Hold to swing", "Release to stick"], Lines(text));
    }

    [Fact]
    public void Keyed_label_shows_the_localised_text_and_looks_it_up_again_only_when_the_language_changes()
    {
        var lookups = 0;
        var language = "fr";
        _ui.Ui.Localize = key =>
        {
            // Counting the calls shows that the result is kept between frames: three steps below
            // cost one lookup.
            lookups++;
            return language == "fr" && key == "play" ? "Jouer" : key == "play" ? "Play" : key;
        };
        var text = Label("ignored", 300f, 80f);
        text.LocalizationKey = "play";
        _ui.Step(3);
        Assert.Equal("Jouer", text.DisplayedText);
        Assert.Equal(1, lookups);

        language = "en";
        // Changing the captured variable alone tells the interface nothing; the refresh is what
        // makes the label ask again.
        _ui.Ui.RefreshLocalization();
        _ui.Step(2);
        Assert.Equal("Play", text.DisplayedText);
        Assert.Equal(2, lookups);

        // Without a key the label falls back to the content it was created with, which the key had
        // only covered.
        text.LocalizationKey = null;
        _ui.Step();
        Assert.Equal("ignored", text.DisplayedText);
    }

    [Theory]
    [InlineData("{0} VON {1} IN {2}", "2. VON 3 IN DEM FINALE")]
    [InlineData("{0} VON {3}", "{0} VON {3}")]
    public void Keyed_label_formats_its_arguments_looking_up_keyed_ones_and_shows_a_template_that_does_not_fit_them_as_it_stands(string template, string shown)
    {
        var table = new Dictionary<string, string> { ["place"] = template, ["nth"] = "{0}.", ["final"] = "DEM FINALE" };
        _ui.Ui.Localize = key => table.GetValueOrDefault(key, key);
        var text = Label("", 800f, 80f);
        // The arguments are numbered 0 to 2, so a template that asks for {3} cannot be formatted
        // and appears unchanged. The "nth" argument is itself a template and turns 2 into "2."
        // before it is inserted.
        text.Localize("place", UiString.Key("nth", 2), 3, UiString.Key("final"));
        _ui.Step();

        Assert.Equal(shown, text.DisplayedText);
        Assert.Equal(["place", "nth", "final"], text.Keyed!.Value.Keys());

        // Assigning plain content drops the key, otherwise the localised text would go on hiding
        // the new one.
        text.Content = "42";
        _ui.Step();
        Assert.Equal(("42", null), (text.DisplayedText, text.LocalizationKey));
    }

    private Text Label(string content, float width, float height)
    {
        var canvas = _ui.Canvas();
        var text = _ui.Factory.Label(canvas.RectTransform, content);
        text.RectTransform.Place(Vector2.Zero, new Vector2(width, height), new Vector2(10, 10));
        return text;
    }

    private static string[] Lines(Text text)
    {
        var lines = new string[text.LineCount];
        for (var i = 0; i < lines.Length; i++) lines[i] = text.GetLine(i);
        return lines;
    }
}
