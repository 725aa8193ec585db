/*
 * Turns the argument list into an immutable Options record, or into a one-line error. TryParse
 * walks the arguments once; each option name selects a switch arm that pulls its values through
 * the local Next and passes them to a Parse helper or NonEmpty. Those helpers report a bad value
 * by throwing the private OptionException, which TryParse catches and turns into its error text.
 * Combinations of options are checked only after the whole list has been read, so their order does
 * not matter.
 */
using System.Globalization;
using StickyRace.Engine.Rendering;

namespace StickyRace;

/// <summary>Parses the command line; any unknown option or bad value is an error with a one-line reason.</summary>
public static class OptionsParser
{
    public const string Usage =
        "usage: StickyRace [--data-dir DIR] [--window WxH] [--fullscreen] [--seed N] [--level ID] [--autoplay] [--frames N] " +
        "[--screenshot PATH] [--screenshot-every SECONDS DIR] [--headless] [--dev] [--mute] [--stats] [--demo-objects N] " +
        "[--quality low|medium|high|auto] [--lang xx] " +
        "[--analytics-endpoint URL] [--remote-config URL|FILE] [--record FILE] [--replay FILE] [--version] [--help]";

    public const int MinWindowSide = 160;
    public const int MaxWindowSide = 16384;

    /// <summary>
    /// On failure the out options are plain defaults, so a caller cannot act on a half-read command
    /// line. An empty list succeeds with those same defaults.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out Options options, out string error)
    {
        options = new Options();
        error = "";
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Shares the loop's own index: taking a value moves i onto it, so the loop's i++ then
            // lands on the next option name.
            string Next()
            {
                // Only a double dash marks a missing value, so '--seed -5' reads -5, while
                // '--level --mute' fails with '--level needs a value'.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new OptionException($"{name} needs a value");
                return args[++i];
            }
            try
            {
                // Each arm copies the record built so far with one property changed, so a repeated
                // option keeps its last value. C# evaluates arguments left to right, which is why
                // the two Next() calls of --screenshot-every yield the seconds first and the
                // folder second.
                options = name switch
                {
                    "--data-dir" => options with { DataDir = NonEmpty(name, Next()) },
                    "--window" => options with { Window = ParseWindow(name, Next()) },
                    "--fullscreen" => options with { Fullscreen = true },
                    "--seed" => options with { Seed = ParseInt(name, Next(), int.MinValue) },
                    "--level" => options with { Level = NonEmpty(name, Next()) },
                    "--autoplay" => options with { Autoplay = true },
                    "--frames" => options with { Frames = ParseInt(name, Next(), 1) },
                    "--screenshot" => options with { Screenshot = NonEmpty(name, Next()) },
                    "--screenshot-every" => options with { ScreenshotEvery = ParsePeriodic(name, Next(), Next()) },
                    "--headless" => options with { Headless = true },
                    "--dev" => options with { Dev = true },
                    "--mute" => options with { Mute = true },
                    "--stats" => options with { Stats = true },
                    "--demo-objects" => options with { DemoObjects = ParseInt(name, Next(), 0) },
                    "--quality" => options with { Quality = ParseQuality(name, Next()) },
                    "--lang" => options with { Language = ParseLanguage(name, Next()) },
                    "--help" or "-h" => options with { Help = true },
                    "--version" => options with { Version = true },
                    "--analytics-endpoint" => options with { AnalyticsEndpoint = ParseHttpUrl(name, Next()) },
                    "--remote-config" => options with { RemoteConfig = NonEmpty(name, Next()) },
                    "--record" => options with { Record = NonEmpty(name, Next()) },
                    "--replay" => options with { Replay = NonEmpty(name, Next()) },
                    _ => throw new OptionException($"unknown option '{name}'"),
                };
            }
            catch (OptionException e)
            {
                error = e.Message;
                options = new Options();
                return false;
            }
        }
        // Runs after the loop because either option of a forbidden pair may come first; --replay
        // alone, or --level with --record, passes.
        error = options switch
        {
            { Replay: not null, Level: not null } or { Replay: not null, Record: not null }
                => "--replay races the recording's own level and records nothing: leave out --level and --record",
            _ => "",
        };
        if (error.Length == 0) return true;
        options = new Options();
        return false;
    }

    private static string NonEmpty(string name, string value)
        => string.IsNullOrWhiteSpace(value) ? throw new OptionException($"{name} needs a non-empty value") : value;

    private static QualitySetting ParseQuality(string name, string value)
        => QualitySettings.TryParse(value, out var quality)
            ? quality
            : throw new OptionException($"{name} expects low, medium, high or auto, not '{value}'");

    /// <summary>
    /// The length test comes first, so value[0] exists when it is read. 'de' and 'pt-BR' pass; 'd'
    /// and '1de' do not.
    /// </summary>
    private static string ParseLanguage(string name, string value)
        => value.Length is >= 2 and <= 16 && value.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_') && char.IsAsciiLetter(value[0])
            ? value
            : throw new OptionException($"{name} expects a language tag such as de or es, not '{value}'");

    private static string ParseHttpUrl(string name, string value)
        => Uri.TryCreate(value, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https"
            ? value
            : throw new OptionException($"{name} expects an http(s) address, not '{value}'");

    /// <summary>
    /// The bound is inclusive, and int.MinValue stands for no bound, which also selects the shorter
    /// message. Results stay within int even for --frames, whose property is a long: '3000000000'
    /// is refused as not a whole number.
    /// </summary>
    private static int ParseInt(string name, string value, int min)
    {
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) || n < min)
            throw new OptionException(min > int.MinValue
                ? $"{name} expects a whole number of at least {min}, not '{value}'"
                : $"{name} expects a whole number, not '{value}'");
        return n;
    }

    private static WindowSize ParseWindow(string name, string value)
    {
        // '540x960' splits into exactly two parts; '540' gives one and '1x2x3' three, and both
        // fail. An empty side, as in 'x960', or a signed one fails the digits-only parse.
        var parts = value.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= MinWindowSide and <= MaxWindowSide && h is >= MinWindowSide and <= MaxWindowSide)
            return new WindowSize(w, h);
        throw new OptionException($"{name} expects WIDTHxHEIGHT between {MinWindowSide} and {MaxWindowSide}, like 540x960, not '{value}'");
    }

    private static PeriodicScreenshots ParsePeriodic(string name, string seconds, string dir)
    {
        // NumberStyles.Float also reads exponents ('1e1' is 10) and the words NaN and Infinity.
        // NaN would slip past s <= 0, since comparisons with it are false, hence the separate
        // IsFinite test.
        if (!float.TryParse(seconds, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !float.IsFinite(s) || s <= 0)
            throw new OptionException($"{name} expects a positive number of seconds, not '{seconds}'");
        return new PeriodicScreenshots(s, NonEmpty(name, dir));
    }

    /// <summary>
    /// Carries a helper's message up to TryParse, which catches only this type; a new helper must
    /// throw it for its complaint to reach the user as an error line.
    /// </summary>
    private sealed class OptionException(string message) : Exception(message);
}
