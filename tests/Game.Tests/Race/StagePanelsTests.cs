/*
 * Checks that a hide request goes out only while the stage strip is shown, by comparing the whole
 * ordered log of a recording panel sink.
 */
using StickyRace.Game.GameCore.LevelStates;
using StickyRace.Game.Race.Stage;

namespace StickyRace.Game.Tests.Race;

public sealed class StagePanelsTests
{
    [Fact]
    public void The_stage_strip_is_hidden_once_after_it_was_shown_and_never_when_it_was_not()
    {
        var requests = new RecordedRequests();
        var panels = new StagePanels(requests);

        // Nothing is shown yet, so this must log nothing; of the two hides after the show, only
        // the first may.
        panels.HideStages();
        panels.ShowStages(stagesCount: 3, currentStageId: 0, isWin: true);
        panels.HideStages();
        panels.HideStages();

        Assert.Equal([$"show {RacePanels.LevelStagesPanel}", $"hide {RacePanels.LevelStagesPanel}"], requests.Calls);
    }

    private sealed class RecordedRequests : IPanelRequests
    {
        public List<string> Calls { get; } = [];

        public void ShowPanel(string panelId, object? data) => Calls.Add($"show {panelId}");

        public void HidePanel(string panelId) => Calls.Add($"hide {panelId}");
    }
}
