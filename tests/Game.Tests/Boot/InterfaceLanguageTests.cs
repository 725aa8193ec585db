/*
 * Checks which interface language the game starts in, given a language forced for the run, a
 * stored choice and the system language. Each test boots the whole game in a temporary directory.
 * Where there are two runs, the first is disposed before the second opens the same directory, so
 * what the second knows of the first came from storage. Results are read both as the current
 * language code and as the play button's text, which covers the choice and the translation
 * together.
 */
using Autofac;
using Microsoft.Extensions.Logging;
using StickyRace.Engine.Localization;
using StickyRace.Game.Boot;
using StickyRace.Game.Screens.Menu;
using StickyRace.Game.Tests.Framework.Support;

namespace StickyRace.Game.Tests.Boot;

public sealed class InterfaceLanguageTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each row of a theory starts with an
    /// unused profile.
    /// </summary>
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Needs the menu to exist, so call it after StepToMenu has succeeded.
    /// </summary>
    private static string Play(GameBootFixture game) => game.Menu!.m_button.RectTransform.SceneObject.GetComponentInChildren<StickyRace.Engine.Ui.Text>()!.DisplayedText;

    private static InterfaceLanguage Language(GameBootFixture game) => game.Boot.Container!.Resolve<InterfaceLanguage>();

    [Theory]
    [InlineData("de-at", "de", "SPIELEN")]
    [InlineData("es", "es", "JUGAR")]
    [InlineData("fr-fr", "en", "PLAY")]
    [InlineData("", "en", "PLAY")]
    public void A_fresh_profile_follows_the_system_language_and_english_stands_in_for_one_without_a_table(string system, string expected, string play)
    {
        // The region part does not matter: "de-at" finds the "de" table, while "fr-fr" has none
        // and ends at "en".
        using var game = new GameBootFixture(_dir.Path, systemLanguage: new SystemLanguage(system));
        Assert.True(game.StepToMenu());

        Assert.Equal(expected, Language(game).Current);
        Assert.Equal(play, Play(game));
        // A language taken from the system is not written to the profile, so only a choice made by
        // the player is stored.
        Assert.Equal("", game.User.Data.Language);
    }

    [Fact]
    public void The_settings_switch_changes_the_language_at_once_and_the_choice_outlives_the_run_and_the_system_language()
    {
        using (var game = new GameBootFixture(_dir.Path, systemLanguage: new SystemLanguage("en-gb")))
        {
            Assert.True(game.StepToMenu());
            var menu = game.Menu!;
            menu.m_settingsPanel.Toggle();
            // Gives the opened panel a second of game time before its button is located and
            // tapped.
            game.Host.Advance(1f);
            var language = menu.m_settingsPanel.m_settingButtons.OfType<LanguageSettingsButton>().Single();
            Assert.Equal("ENGLISH", language.m_label!.DisplayedText);

            game.Tap(menu, language.m_button.RectTransform);
            game.Host.Step(2);

            Assert.Equal("de", game.User.Data.Language);
            Assert.Equal(("DEUTSCH", "SPIELEN"), (language.m_label.DisplayedText, Play(game)));
            // Each tap moves one language on. The first went from "en" to "de", and these two pass
            // through "es" back to "en".
            game.Tap(menu, language.m_button.RectTransform);
            game.Tap(menu, language.m_button.RectTransform);
            game.Host.Step(2);
            Assert.Equal(("en", "PLAY"), (game.User.Data.Language, Play(game)));
            // Two more taps from "en" leave "es" as the choice that the second run must find.
            game.Tap(menu, language.m_button.RectTransform);
            game.Tap(menu, language.m_button.RectTransform);
        }

        // The system language is now German, so a Spanish result can only come from the stored
        // choice.
        using var again = new GameBootFixture(_dir.Path, systemLanguage: new SystemLanguage("de-de"));
        Assert.True(again.StepToMenu());
        Assert.Equal(("es", "JUGAR"), (Language(again).Current, Play(again)));
    }

    [Fact]
    public void A_stored_language_without_a_table_is_dropped_for_the_system_language_with_one_warning_and_the_rest_of_the_profile_kept()
    {
        using (var game = new GameBootFixture(_dir.Path))
        {
            Assert.True(game.StepToMenu());
            game.User.Data.Language = "tlh";
            // These values are set so the second run can show that dropping the language leaves
            // the rest of the profile alone.
            game.User.Data.Quality = "low";
            game.User.Data.SoundEnabled = false;
            game.User.CoinsCount = 420;
            game.User.Save();
        }

        using var again = new GameBootFixture(_dir.Path, systemLanguage: new SystemLanguage("es-mx"));
        Assert.True(again.StepToMenu());
        // Opening the settings brings the language button into play as well, so the count of
        // warnings below covers it too.
        again.Menu!.m_settingsPanel.Toggle();
        again.Host.Advance(1f);

        Assert.Equal(("es", "JUGAR"), (Language(again).Current, Play(again)));
        // Exactly one warning may name the code; warnings about other things do not fail this.
        Assert.Single(again.Log.At(LogLevel.Warning), m => m.Contains("'tlh'", StringComparison.Ordinal));
        Assert.Equal(("", "low", false, 420d), (again.User.Data.Language, again.User.Data.Quality, again.User.Data.SoundEnabled, again.User.CoinsCount));
    }

    [Fact]
    public void A_language_forced_for_the_run_wins_over_the_stored_choice_which_stays_stored()
    {
        using (var game = new GameBootFixture(_dir.Path))
        {
            Assert.True(game.StepToMenu());
            game.User.Data.Language = "de";
            game.User.Save();
        }

        // Stored "de" and forced "es" differ, so the result shows which one wins.
        using var again = new GameBootFixture(_dir.Path, language: "es");
        Assert.True(again.StepToMenu());

        Assert.Equal(("es", "JUGAR"), (Language(again).Current, Play(again)));
        Assert.Equal("de", again.User.Data.Language);
    }
}
