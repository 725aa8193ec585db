using StickyRace.Game.GameCore.LevelStates;
using StickyRace.Game.Modules;
using StickyRace.Game.Race.Results;

namespace StickyRace.Game.Race.Stage;

/// <summary>The panels a level opens between stages, and the temporary-reward module that may come before them.</summary>
public sealed class StagePanels : IDisposable
{
    public const string TemporaryRewardModule = "TemporaryRewardModule";

    private readonly IPanelRequests _panels;
    private readonly ModulesController? _modules;
    private readonly Action<Module> _onModuleHide;
    private Action? _afterReward;
    private bool _stagesShown;

    /// <param name="modules">Without a modules controller no module is shown between stages.</param>
    public StagePanels(IPanelRequests panels, ModulesController? modules = null)
    {
        _panels = panels;
        _modules = modules;
        _onModuleHide = OnModuleHide;
    }

    public void ShowStages(int stagesCount, int currentStageId, bool isWin)
    {
        _panels.ShowPanel(RacePanels.LevelStagesPanel, LevelStagesPanelData.Build(stagesCount, currentStageId, isWin));
        _stagesShown = true;
    }

    /// <summary>Hides the stage strip if it is up: a stage that ends straight into the next one never showed it.</summary>
    public void HideStages()
    {
        if (!_stagesShown) return;
        _stagesShown = false;
        _panels.HidePanel(RacePanels.LevelStagesPanel);
    }

    public void ShowGamePanel() => _panels.ShowPanel(RacePanels.GamePanel, null);

    public void OpenLeaderboard(LeaderboardPanelData board)
    {
        _panels.HidePanel(RacePanels.GamePanel);
        _panels.ShowPanel(RacePanels.LeaderboardPanel, board);
    }

    /// <summary>Shows the temporary reward; true when it is up, and <paramref name="closed"/> runs once it is hidden.</summary>
    public bool TryShowTemporaryReward(Action closed)
    {
        if (_modules is null || !_modules.TryShowModule(TemporaryRewardModule, null)) return false;
        _afterReward = closed;
        _modules.OnModuleHideEvent -= _onModuleHide;
        _modules.OnModuleHideEvent += _onModuleHide;
        return true;
    }

    /// <summary>The level that waited for the reward is gone.</summary>
    public void CancelTemporaryReward()
    {
        _afterReward = null;
        if (_modules is not null) _modules.OnModuleHideEvent -= _onModuleHide;
    }

    private void OnModuleHide(Module module)
    {
        // other modules may be hidden meanwhile
        if (module.TypeName != TemporaryRewardModule) return;
        var closed = _afterReward;
        CancelTemporaryReward();
        closed?.Invoke();
    }

    public void Dispose() => CancelTemporaryReward();
}
