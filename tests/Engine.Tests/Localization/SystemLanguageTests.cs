/*
 * Checks how SystemLanguage derives a language tag from the locale variables, passed in through a
 * lookup so the real environment plays no part.
 */
using StickyRace.Engine.Localization;

namespace StickyRace.Engine.Tests.Localization;

public sealed class SystemLanguageTests
{
    [Theory]
    [InlineData("", "", "", "", "")]
    [InlineData("", "", "de_DE.UTF-8", "", "de-de")]
    [InlineData("", "fr_FR.UTF-8", "de_DE.UTF-8", "", "fr-fr")]
    [InlineData("es_ES@euro", "fr_FR", "de_DE", "", "es-es")]
    [InlineData("", "", "C.UTF-8", "de:en", "")]
    [InlineData("", "", "POSIX", "", "")]
    [InlineData("", "", "en_GB.UTF-8", "pt_BR:en", "pt-br")]
    public void The_locale_variables_name_the_language_as_message_catalogues_read_them(
        string lcAll, string lcMessages, string lang, string language, string expected)
    {
        // The first non-empty one of LC_ALL, LC_MESSAGES and LANG names the locale. LANGUAGE then
        // overrides it with its first entry, as "pt_BR:en" does over en_GB, but not when the
        // locale is C.
        var variables = new Dictionary<string, string> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang, ["LANGUAGE"] = language };

        var detected = SystemLanguage.FromEnvironment(name => variables.GetValueOrDefault(name));

        Assert.Equal(expected, detected.Tag);
    }
}
