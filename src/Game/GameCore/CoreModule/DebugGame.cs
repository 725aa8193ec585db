/*
 * Puts console commands on the game core: stepping the stored level index, forcing a level result,
 * driving ads and sending a test event. Init runs on injection and registers them only when a
 * console is bound. The result and ads entries call the injected interfaces directly, while the
 * level number entries only write the profile's index through LevelNumber.
 */
using Korva.GameCore;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.DebugConsole;
using StickyRace.Engine.Di;
using StickyRace.Game.Ads;
using StickyRace.Game.Analytics;
using StickyRace.Game.GameCore.States;
using StickyRace.Game.Storage;

namespace StickyRace.Game.GameCore.CoreModule;

/// <summary>The game core's debug-console entries of development runs: level number, level results, ads and a test event.</summary>
public sealed class DebugGame
{
    public const string GameCategory = "Game";
    public const string AdsCategory = "Ads";
    public const string AnalyticsCategory = "Analytics";

    [Inject]
    private User _user = null!;

    [Inject]
    private ILevelResult _levelResult = null!;

    [Inject]
    private IAds _ads = null!;

    [Inject]
    private IAnalytics _analytics = null!;

    [Inject]
    private GameCoreConfig _gameCoreConfig = null!;

    /// <summary>The 1-based number of the level to play; setting it moves the profile's index without saving.</summary>
    public int LevelNumber
    {
        get => _user.Data.CurrentLevelIndex.Value + 1;
        // The stored index is 0-based and floored at 0: setting 3 stores 2, while setting 0 stores
        // 0, so the -1 command leaves level 1 where it is.
        set => _user.Data.CurrentLevelIndex.Value = Math.Max(0, value - 1);
    }

    /// <summary>
    /// Empty when the index has no level config or the config has no id, so callers need no null
    /// check.
    /// </summary>
    public string LevelId => _gameCoreConfig.LevelsConfig.GetLevelConfig(_user.Data.CurrentLevelIndex.Value)?.LevelId ?? "";

    [Inject]
    private void Init([Inject(Optional = true)] IDebugConsole? console)
    {
        if (console is null) return;
        console.AddEntry(GameCategory, "LevelNumber +1", () => LevelNumber++);
        console.AddEntry(GameCategory, "LevelNumber -1", () => LevelNumber--);
        console.AddEntry(GameCategory, "CompleteLevel", _levelResult.OnLevelComplete);
        console.AddEntry(GameCategory, "FailLevel", _levelResult.OnLevelFail);
        console.AddEntry(GameCategory, "RestartLevel", _levelResult.OnLevelRestart);
        console.AddEntry(AdsCategory, "ClearInterstitialTimer", _ads.ClearInterstitialTimer);
        console.AddEntry(AdsCategory, "DisplayBanner", _ads.DisplayBanner);
        console.AddEntry(AdsCategory, "HideBanner", _ads.HideBanner);
        console.AddEntry(AnalyticsCategory, "TestEvent", () => _analytics.CustomEvent("test_event", null, AnalyticsType.All, true));
    }
}
