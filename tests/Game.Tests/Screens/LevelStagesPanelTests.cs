/*
 * Checks how the stage strip's fill, width, level labels and won flag follow from the data built
 * for it. The panel tests build LevelStagesPanelData, open the panel with Show through the rig's
 * UI manager, then advance the host's time and read the widgets. xUnit creates a new instance per
 * case, so every case gets its own rig, and Dispose tears it down.
 */
using StickyRace.Game.Race.Results;
using StickyRace.Game.Screens.Stages;
using StickyRace.Game.Tests.Screens.Support;
using StickyRace.Game.Ui;
using UIPanels = StickyRace.Game.Ui.UIPanels;

namespace StickyRace.Game.Tests.Screens;

public sealed class LevelStagesPanelTests : IDisposable
{
    private readonly ScreensRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The fill runs from (done - 1) / stages to done / stages: 2 of 3 goes from 1/3 to 2/3. The
    /// next level is marked done only when done equals stages.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 1f / 3f, 2f / 3f, false)]
    [InlineData(3, 3, 2f / 3f, 1f, true)]
    [InlineData(1, 2, 0f, 0.5f, false)]
    public void Strip_starts_one_stage_back_waits_then_grows_to_the_stages_done(int done, int stages, float start, float end, bool nextDone)
    {
        _rig.Race.CurrentLevelNumber = 4;
        var panel = Show(LevelStagesPanelData.Build(stages, done, isWin: true));

        Assert.Equal(start, panel.m_stagesFillImage.FillAmount, 3);
        Assert.Equal(("4", "5"), (panel.m_currentLevel.Shown, panel.m_nextLevel.Shown));
        // Stops 0.1 short of the wait, so any early movement of the fill shows up here.
        _rig.Rig.Host.Advance(LevelStagesPanel.FillWait - 0.1f);
        Assert.Equal(start, panel.m_stagesFillImage.FillAmount, 3);
        Assert.False(panel.m_nextLevel.IsDone);

        // The 0.2 uses up the last 0.1 of the wait and leaves 0.1 spare after the full growth
        // time.
        _rig.Rig.Host.Advance(0.2f + LevelStagesPanel.FillDuration);

        Assert.Equal(end, panel.m_stagesFillImage.FillAmount, 3);
        Assert.True(panel.m_currentLevel.IsDone);
        Assert.Equal(nextDone, panel.m_nextLevel.IsDone);
    }

    [Fact]
    public void No_stage_done_leaves_the_strip_empty()
    {
        var panel = Show(LevelStagesPanelData.Build(2, 0, isWin: false));
        _rig.Rig.Host.Advance(1.5f);

        Assert.Equal(0f, panel.m_stagesFillImage.FillAmount);
    }

    /// <summary>
    /// From two to four stages the width gains 140, or 70 per stage, but the second stage adds 90.
    /// </summary>
    [Theory]
    [InlineData(1, 150f)]
    [InlineData(2, 240f)]
    [InlineData(4, 380f)]
    public void Strip_width_grows_by_one_step_per_further_stage(int stages, float width)
    {
        var panel = Show(LevelStagesPanelData.Build(stages, 0, isWin: false));

        Assert.Equal(width, panel.m_stagesRoot.SizeDelta.X);
    }

    [Fact]
    public void Only_a_won_last_stage_marks_the_strip_as_won()
    {
        Assert.True(LevelStagesPanelData.Build(2, 2, isWin: true).IsWin);
        Assert.False(LevelStagesPanelData.Build(2, 1, isWin: true).IsWin);
        Assert.Equal([true, false], LevelStagesPanelData.Build(2, 1, isWin: true).Stages.Select(s => s.IsComplete));
    }

    private LevelStagesPanel Show(LevelStagesPanelData data)
    {
        _rig.Rig.Manager.ShowPanel(UIPanels.LevelStagesPanel, data);
        // The panel appears only after some steps, so the lookup below relies on this wait having
        // succeeded.
        Assert.True(_rig.Rig.StepUntil(() => _rig.Rig.Manager.TryGetPanel(UIPanels.LevelStagesPanel) is not null));
        return _rig.Rig.Manager.TryGetPanel<LevelStagesPanel>(UIPanels.LevelStagesPanel)!;
    }
}
