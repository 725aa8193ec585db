/*
 * Shows progress through a level as a strip whose width follows the number of stages and whose
 * fill is the share of stages done. ShowPanel starts ShowStrip, which lays out strip and badges
 * first, then waits and grows the fill by the latest stage. UpdatePanel only moves the strip to
 * the height its data asks for. The fill image is also the id of the fill tween, which lets
 * showing and hiding stop a running one.
 */
using System.Numerics;
using StickyRace.Engine.Di;
using StickyRace.Engine.Ui;
using StickyRace.Game.Race.Results;
using StickyRace.Game.Screens.Contracts;
using StickyRace.Game.Ui;

namespace StickyRace.Game.Screens.Stages;

/// <summary>The strip of the level's stages between the current level's badge and the next one's, filled by stages done.</summary>
public sealed class LevelStagesPanel : UiPanel<LevelStagesPanelData>
{
    public const float FillWait = 0.5f;
    public const float FillDuration = 0.5f;
    private const float Tolerance = 1e-3f;

    internal Image m_stagesFillImage = null!;
    internal LevelView m_currentLevel = null!;
    internal LevelView m_nextLevel = null!;
    internal RectTransform m_stagesRoot = null!;
    internal float m_oneStageWidth = 150f;
    internal float m_startWidth = 170f;
    internal float m_stagesStep = 70f;
    internal float m_defaultPositionY = 100f;
    internal float m_winPositionY = 100f;

    [Inject] private IPlayerProfile _user = null!;

    private Action<float>? _setFill;

    /// <summary>
    /// A single stage has a width of its own; otherwise each stage after the first adds a step. By
    /// default 1 stage gives 150 and 3 give 170 + 70 * 2 = 310.
    /// </summary>
    public static float StripWidth(int stages, float oneStageWidth, float startWidth, float step)
        => stages == 1 ? oneStageWidth : startWidth + step * (stages - 1);

    public static int CompletedCount(LevelStagesPanelData data)
    {
        var done = 0;
        foreach (var stage in data.Stages) done += stage.IsComplete ? 1 : 0;
        return done;
    }

    public override void ShowPanel(bool showInstance) => _ = MainThreadTasks.Start(Runtime, () => ShowStrip(showInstance));

    public override void UpdatePanel(UIPanelData? data)
    {
        base.UpdatePanel(data);
        PlaceStrip();
    }

    public override void HidePanel(bool hideInstance)
    {
        // A fill left running would go on behind the hidden panel and could still switch the next
        // badge to done.
        Runtime.Tweens.KillAll(m_stagesFillImage);
        base.HidePanel(hideInstance);
    }

    private async Task ShowStrip(bool showInstance)
    {
        Runtime.Tweens.KillAll(m_stagesFillImage);
        base.ShowPanel(showInstance);
        var data = Data!;
        PlaceStrip();
        // The index counts from 0 and the badges from 1: index 4 shows 5 and 6.
        m_currentLevel.Init(_user.CurrentLevelIndex + 1);
        m_nextLevel.Init(_user.CurrentLevelIndex + 2);
        m_currentLevel.SetDoneState();
        m_nextLevel.SetNextLevelState();
        var n = data.Stages.Count;
        m_stagesRoot.SizeDelta = new Vector2(StripWidth(n, m_oneStageWidth, m_startWidth, m_stagesStep), m_stagesRoot.SizeDelta.Y);

        var c = CompletedCount(data);
        // Without stages the division would be 0 / 0, a NaN that passes both comparisons below.
        var target = n == 0 ? 0f : c / (float)n;
        if (target < Tolerance)
        {
            m_stagesFillImage.FillAmount = 0f;
            return;
        }
        // Shown again with unchanged progress, the strip keeps its fill and does not replay the
        // growth.
        if (MathF.Abs(m_stagesFillImage.FillAmount - target) < Tolerance) return;
        // Steps back to the stage before, so only the newest one is seen to fill: 2 of 3 done
        // grows from 1/3 to 2/3.
        m_stagesFillImage.FillAmount = Math.Max(0, c - 1) / (float)n;
        await Runtime.Routines.Delay(FillWait, unscaled: true);
        // hidden while waiting: the strip is not grown any more
        if (State is PanelState.Hide or PanelState.Hiding || SceneObject.IsDestroyed) return;
        _setFill ??= f => m_stagesFillImage.FillAmount = f;
        var allDone = c == n;
        // The next level's badge turns done only as the fill reaches the end, and only if all
        // stages are done.
        Runtime.Tweens.FromTo(_setFill, m_stagesFillImage.FillAmount, target, FillDuration)
            .SetId(m_stagesFillImage)
            .OnComplete(allDone ? m_nextLevel.SetDoneState : null);
    }

    private void PlaceStrip()
    {
        if (Data is not { } data) return;
        m_stagesRoot.AnchoredPosition = new Vector2(0f, data.IsWin ? m_winPositionY : m_defaultPositionY);
    }
}
