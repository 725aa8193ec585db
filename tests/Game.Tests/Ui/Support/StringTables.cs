using Newtonsoft.Json;
using StickyRace.Engine.Ui;
using StickyRace.Game.Tests.Audio;

namespace StickyRace.Game.Tests.Ui.Support;

/// <summary>The shipped string tables, read from the content folder as the game reads them.</summary>
internal static class StringTables
{
    private static readonly Lazy<IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>>> _tables = new(Load);

    public static string Folder => Path.Combine(AudioFixture.ContentRoot, "localization");

    /// <summary>Language tag → key → text, for every table in the folder.</summary>
    public static IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> All => _tables.Value;

    public static IReadOnlyDictionary<string, string> Of(string language) => All[language];

    /// <summary>What a label showing <paramref name="value"/> reads in <paramref name="language"/>.</summary>
    public static string Resolve(UiString value, string language = "en") => value.Resolve(key => Of(language).GetValueOrDefault(key, key));

    /// <summary>What <paramref name="label"/> reads in <paramref name="language"/>, keyed or not, without drawing it.</summary>
    public static string Shown(Text label, string language = "en") => Resolve(label.Keyed ?? label.Content, language);

    private static IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> Load() =>
        Directory.EnumerateFiles(Folder, "*.json").ToDictionary(
            path => Path.GetFileNameWithoutExtension(path),
            path => (IReadOnlyDictionary<string, string>)JsonConvert.DeserializeObject<Dictionary<string, string>>(File.ReadAllText(path))!);
}
