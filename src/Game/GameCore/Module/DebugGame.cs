/*
 * Registers console commands that act on the live game: they change the level index in the
 * profile, call the level result methods, clear the interstitial timer and send a test event. The
 * container fills the fields and then calls Init, which is the only place where entries are added.
 * The commands run later, from the console, against the injected objects.
 */
using Korva.Ads;
using Korva.Analytics;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.DebugConsole;
using StickyRace.Engine.Di;

namespace Korva.GameCore.Main;

/// <summary>The game core's debug-console entries of development runs: level number, level results, ads and a test event.</summary>
public sealed class DebugGame
{
    public const string GameCategory = "Game";
    public const string AdsCategory = "Ads";
    public const string AnalyticsCategory = "Analytics";

    [Inject]
    private User m_user = null!;

    [Inject]
    private ILevelResult LevelResult = null!;

    [Inject]
    private IAds Ads = null!;

    [Inject]
    private IAnalytics Analytics = null!;

    [Inject]
    private GameCoreConfig GameCoreConfig = null!;

    /// <summary>The 1-based number of the level to play; setting it moves the profile's index without saving.</summary>
    public int LevelNumber
    {
        get => m_user.Data.CurrentLevelIndex.Value + 1;
        // Turns the 1-based number back into an index and stops at 0: setting 5 stores 4, while
        // setting 1 or 0 stores 0, so the "-1" command on the first level changes nothing.
        set => m_user.Data.CurrentLevelIndex.Value = Math.Max(0, value - 1);
    }

    /// <summary>
    /// An index without a catalogue entry gives an empty string, not null.
    /// </summary>
    public string LevelId => GameCoreConfig.LevelsConfig.GetLevelConfig(m_user.Data.CurrentLevelIndex.Value)?.LevelId ?? "";

    [Inject]
    private void Init([Inject(Optional = true)] IDebugConsole? console)
    {
        // The console is an optional dependency; without one no command is registered.
        if (console is null) return;
        console.AddEntry(GameCategory, "LevelNumber +1", () => LevelNumber++);
        console.AddEntry(GameCategory, "LevelNumber -1", () => LevelNumber--);
        console.AddEntry(GameCategory, "CompleteLevel", LevelResult.OnLevelComplete);
        console.AddEntry(GameCategory, "FailLevel", LevelResult.OnLevelFail);
        console.AddEntry(GameCategory, "RestartLevel", LevelResult.OnLevelRestart);
        console.AddEntry(AdsCategory, "ClearInterstitialTimer", Ads.ClearInterstitialTimer);
        console.AddEntry(AnalyticsCategory, "TestEvent", () => Analytics.CustomEvent("test_event", null, AnalyticsType.All, true));
    }
}
