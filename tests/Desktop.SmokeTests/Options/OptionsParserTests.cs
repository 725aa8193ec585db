/*
 * Checks the command line parser from three sides: no arguments, all the accepted forms in one
 * line, and refusals with their exact wording. TryParse returns whether it succeeded and hands out
 * both the options and the error, and the tests compare the options as a whole value, so a stray
 * change in another field shows up too.
 */
namespace StickyRace.Desktop.SmokeTests.Options;

public sealed class OptionsParserTests
{
    [Fact]
    public void No_arguments_give_the_defaults()
    {
        Assert.True(OptionsParser.TryParse([], out var options, out _));
        Assert.Equal(new StickyRace.Options(), options);
        Assert.Null(options.Window);
    }

    [Fact]
    public void Every_option_lands_in_its_field()
    {
        // The forms differ: switches stand alone, --screenshot-every takes two values (seconds,
        // then folder), and -7 is a value despite its dash. Medium is accepted although the
        // refusal text lists the names in lower case.
        string[] args =
        [
            "--data-dir", "/tmp/d", "--window", "720x1280", "--fullscreen", "--seed", "-7", "--level", "level_03", "--autoplay",
            "--frames", "180", "--screenshot", "/tmp/s.png", "--screenshot-every", "2.5", "/tmp/shots", "--headless", "--dev",
            "--mute", "--stats", "--demo-objects", "300", "--version", "--quality", "Medium", "--lang", "de",
        ];

        // The parser's error doubles as the assertion message, so a failure here says which
        // argument was refused.
        Assert.True(OptionsParser.TryParse(args, out var o, out var error), error);

        var expected = new StickyRace.Options
        {
            DataDir = "/tmp/d", Window = new WindowSize(720, 1280), Fullscreen = true, Seed = -7, Level = "level_03", Autoplay = true,
            Frames = 180, Screenshot = "/tmp/s.png", ScreenshotEvery = new PeriodicScreenshots(2.5f, "/tmp/shots"), Headless = true,
            Dev = true, Mute = true, Stats = true, DemoObjects = 300, Version = true, Quality = StickyRace.Engine.Rendering.QualitySetting.Medium,
            Language = "de",
        };
        Assert.Equal(expected, o);
    }

    /// <summary>
    /// The reason comes first, then the arguments. --frames followed by --stats lacks a value
    /// because the next word is itself an option, whereas -540x960 with its single dash is taken as
    /// a value and refused for its format. NaN is refused as not positive, and --screenshot-every
    /// with only its seconds still lacks the folder.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--nope'", "--nope")]
    [InlineData("unknown option 'frames'", "frames", "10")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a value", "--frames", "--stats")]
    [InlineData("--frames expects a whole number of at least 1, not '0'", "--frames", "0")]
    [InlineData("--frames expects a whole number of at least 1, not '1.5'", "--frames", "1.5")]
    [InlineData("--seed expects a whole number, not 'abc'", "--seed", "abc")]
    [InlineData("--window expects WIDTHxHEIGHT between 160 and 16384, like 540x960, not '540'", "--window", "540")]
    [InlineData("--window expects WIDTHxHEIGHT between 160 and 16384, like 540x960, not '-540x960'", "--window", "-540x960")]
    [InlineData("--window expects WIDTHxHEIGHT between 160 and 16384, like 540x960, not '10x10'", "--window", "10x10")]
    [InlineData("--screenshot-every expects a positive number of seconds, not '0'", "--screenshot-every", "0", "/tmp/x")]
    [InlineData("--screenshot-every expects a positive number of seconds, not 'NaN'", "--screenshot-every", "NaN", "/tmp/x")]
    [InlineData("--screenshot-every needs a value", "--screenshot-every", "1")]
    [InlineData("--level needs a non-empty value", "--level", " ")]
    [InlineData("--demo-objects expects a whole number of at least 0, not '-1'", "--demo-objects", "-1")]
    [InlineData("--quality expects low, medium, high or auto, not 'ultra'", "--quality", "ultra")]
    [InlineData("--lang expects a language tag such as de or es, not '../en'", "--lang", "../en")]
    [InlineData("--lang expects a language tag such as de or es, not 'x'", "--lang", "x")]
    public void Bad_arguments_are_refused_with_the_reason(string reason, params string[] args)
    {
        Assert.False(OptionsParser.TryParse(args, out var options, out var error));
        Assert.Equal(reason, error);
        // A refusal hands back the plain defaults, so callers never see half-parsed options.
        Assert.Equal(new StickyRace.Options(), options);
    }
}
