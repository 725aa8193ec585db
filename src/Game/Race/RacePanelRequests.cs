/*
 * Passes show and hide requests on to the UI manager, converting the data of a show request on the
 * way. The race and the screens each have panel data classes of the same names, so the Screen
 * aliases mark the screens' versions and the bare names are the race's.
 */
using Korva.Core.Ui;
using Korva.GameCore;
using Microsoft.Extensions.Logging;
using StickyRace.Game.Gameplay.Level;
using ScreenBoard = AssetsContent.Scripts.Screens.LeaderboardPanelData;
using ScreenStages = AssetsContent.Scripts.Screens.LevelStagesPanelData;

namespace StickyRace.Game.Race;

/// <summary>
/// Hands the level states' and the race's panel requests to the UI manager, turning the race's stage results into
/// the screens' panel data.
/// </summary>
public sealed class RacePanelRequests(UIManager uiManager, ILogger<RacePanelRequests> logger) : IPanelRequests
{
    public void ShowPanel(string panelId, object? data) => uiManager.ShowPanel(panelId, ToPanelData(panelId, data));

    public void HidePanel(string panelId) => uiManager.HidePanel(panelId);

    private UIPanelData? ToPanelData(string panelId, object? data)
    {
        // Data that is already a UIPanelData goes through as the same instance; the race's two
        // types do not derive from it, so they are copied field by field.
        switch (data)
        {
            case null:
                return null;
            case UIPanelData panelData:
                return panelData;
            case LeaderboardPanelData board:
                var notes = new List<ScreenBoard.LeaderboardNote>(board.Notes.Count);
                // The state is cast by number, not by name, so both enums must keep the same
                // values: renumbering one still compiles but shows the wrong state.
                foreach (var note in board.Notes) notes.Add(new ScreenBoard.LeaderboardNote(note.PlayerName, (ScreenBoard.LeaderboardNote.State)note.CurrentState));
                return new ScreenBoard { Level = new StickyLevelView(board.Level), Notes = notes, IsWin = board.IsWin };
            case LevelStagesPanelData stages:
                var strip = new ScreenStages.StageData[stages.Stages.Count];
                for (var i = 0; i < strip.Length; i++) strip[i] = new ScreenStages.StageData(stages.Stages[i].IsComplete);
                return new ScreenStages { Stages = strip, IsWin = stages.IsWin };
            default:
                // The panel still opens after this error, because ShowPanel passes the null on.
                logger.LogError("Panel {0} was asked for with a {1}, which no panel reads; shown without data", panelId, data.GetType().Name);
                return null;
        }
    }
}
