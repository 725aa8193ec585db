using System.Collections;
using Microsoft.Extensions.Logging;
using StickyRace.Engine;
using StickyRace.Engine.Time;
using StickyRace.Game.GameCore.LevelStates;
using StickyRace.Game.GameCore.States;
using StickyRace.Game.Race.Contracts;
using StickyRace.Game.Race.Results;
using StickyRace.Game.Race.Stage;

namespace StickyRace.Game.Race;

/// <summary>
/// The race's panels without a screen: the game panel's stage start (bots dressed and placed, bodies set up, a
/// countdown, go) and the leaderboard's choice after a stage (next stage after a win, race again after a loss).
/// The screens replace it with the real panels; it also keeps what was asked, for tests and stats. Scripted, it
/// starts and answers nothing: a replay of a race raced in the game takes those steps as they were recorded.
/// </summary>
public sealed class AutoRacePanels(EngineRuntime runtime, RaceState race, ILevelResult levelResult, ILogger<AutoRacePanels>? logger = null,
    bool scripted = false) : IPanelRequests
{
    public const float CountdownSeconds = 1f;
    public const float ResultSeconds = 1f;

    private readonly HashSet<string> _shown = new(StringComparer.Ordinal);

    /// <summary>When false, a lost stage is reported but the level is not raced again: the session stops there.</summary>
    public bool RaceAgainAfterLoss { get; set; } = true;

    /// <summary>When false, the leaderboard waits: a test answers it itself.</summary>
    public bool AnswerLeaderboard { get; set; } = true;

    public LeaderboardPanelData? LastLeaderboard { get; private set; }
    public LevelStagesPanelData? LastStages { get; private set; }
    public int StageStarts { get; private set; }

    public bool IsShown(string panelId) => _shown.Contains(panelId);

    public void ShowPanel(string panelId, object? data)
    {
        _shown.Add(panelId);
        if (scripted) return;
        switch (panelId)
        {
            case RacePanels.GamePanel:
                if (race.Level.CurrentValue is { } level) runtime.Routines.Start(StartStage(level), this);
                else logger?.LogError("The game panel opened without a running level; nothing to start");
                break;
            case RacePanels.LeaderboardPanel when data is LeaderboardPanelData board:
                LastLeaderboard = board;
                if (!board.IsWin) board.Level?.FinishStage(false);
                if (AnswerLeaderboard) runtime.Routines.Start(Answer(board), this);
                break;
            case RacePanels.LevelStagesPanel when data is LevelStagesPanelData stages:
                LastStages = stages;
                break;
        }
    }

    public void HidePanel(string panelId) => _shown.Remove(panelId);

    /// <summary>Abandons a stage start or result still running, before the level is built again.</summary>
    public void StopRoutines() => runtime.Routines.StopAll(this);

    /// <summary>The game panel's show routine: prepare the bots, set the bodies up, count down, race.</summary>
    private IEnumerator StartStage(StickyLevel level)
    {
        level.PrepareBots();
        yield return null;
        yield return level.PrepareLevel();
        yield return Wait.Seconds(CountdownSeconds);
        StageStarts++;
        level.StartLevel();
    }

    private IEnumerator Answer(LeaderboardPanelData board)
    {
        yield return Wait.Seconds(ResultSeconds);
        HidePanel(RacePanels.LeaderboardPanel);
        if (board.Level is not { } level) yield break;
        if (board.IsWin)
        {
            level.FinishStage(true);
            yield break;
        }
        if (!RaceAgainAfterLoss) yield break;
        level.CurrentStageId = 0;
        levelResult.OnLevelFail();
    }
}
