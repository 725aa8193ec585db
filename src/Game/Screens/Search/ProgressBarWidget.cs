using StickyRace.Engine.Ui;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Widgets;

namespace StickyRace.Game.Screens.Search;

/// <summary>A bar that fills to a fraction, at once or over <see cref="fillDuration"/>.</summary>
public sealed class ProgressBarWidget : UiAnimatedWidget
{
    internal Image fillAmountImage = null!;
    internal float fillDuration = 0.3f;

    private Action<float>? _setFill;

    public float FillAmount => fillAmountImage.FillAmount;

    public override void ShowWidget(UIPanelData? widgetData, bool immediate)
    {
        _ = FillTo(0f, true);
        base.ShowWidget(widgetData, immediate);
    }

    /// <summary>Stops a running fill first; a fill cut off that way completes its task too, as not finished.</summary>
    public Task FillTo(float value, bool immediate)
    {
        Runtime.Tweens.KillAll(this);
        if (immediate)
        {
            fillAmountImage.FillAmount = value;
            return Task.CompletedTask;
        }
        _setFill ??= f => fillAmountImage.FillAmount = f;
        return Runtime.Tweens.FromTo(_setFill, fillAmountImage.FillAmount, value, fillDuration).SetId(this).AwaitCompletion();
    }

    protected override void OnDestroy() => Runtime.Tweens.KillAll(this);
}
