using Korva.GameCore;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Di;
using StickyRace.Game.Analytics;
using StickyRace.Game.GameCore.States;
using StickyRace.Game.Modules;
using StickyRace.Game.Storage;

namespace StickyRace.Game.GameCore.CoreModule;

/// <summary>The module that owns the game state machine; boot keeps the loading screen up until the machine has left its loading state.</summary>
public sealed class GameCoreModule : Module, ILoadingWaiter
{
    [Inject]
    private ILoadingState _loadingState = null!;

    [Inject]
    private IAnalytics _analytics = null!;

    [Inject]
    private User _user = null!;

    [Inject]
    public GameCoreConfig Config { get; private set; } = null!;

    public bool NeedWaitLoadingScreen() => !_loadingState.IsComplete;

    protected override void OnInit()
    {
        base.OnInit();
        _analytics.ParametersFiller.Add(DefaultParameters);
    }

    protected override void OnDeInit() => _analytics.ParametersFiller.Remove(DefaultParameters);

    /// <summary>Fills the three game parameters every event with default parameters carries.</summary>
    public Dictionary<string, object> DefaultParameters(Dictionary<string, object>? parameters)
    {
        parameters ??= [];
        parameters["level_number"] = _user.Data.CurrentLevelNumber;
        parameters["sublevel_id"] = GetSublevelId() ?? "";
        parameters["coins"] = _user.CoinsCount;
        return parameters;
    }

    /// <summary>
    /// The sub-level being played, or the last sub-level of the level just completed; none before the first level
    /// number is known or when the entry has no such sub-level.
    /// </summary>
    public string? GetSublevelId()
    {
        var data = _user.Data;
        var number = data.CurrentLevelNumber;
        if (number <= 0) return null;
        var ids = Config.LevelsConfig.GetLevelConfig(number - 1)?.SubLevels;
        if (ids is null || ids.Count == 0) return null;
        if (number != data.CurrentLevelIndex.Value + 1) return ids[^1];
        var sub = data.CurrentSubLevel.Value;
        return sub >= 0 && sub < ids.Count ? ids[sub] : null;
    }
}
