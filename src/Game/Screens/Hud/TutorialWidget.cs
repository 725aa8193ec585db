/*
 * Keeps a hint up until the first finger event: ShowWidget subscribes one stored handler to finger
 * down and finger update, and a touch, HideWidget and OnDestroy all let go of it through
 * Unsubscribe.
 */
using StickyRace.Engine.Input;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Widgets;

namespace StickyRace.Game.Screens.Hud;

/// <summary>The later levels' hint: shown when the race starts, gone at the first touch.</summary>
public sealed class TutorialWidget : UiAnimatedWidget
{
    /// <summary>
    /// Held in a field because -= needs the same delegate that += was given; a new lambda at each
    /// use would stay subscribed.
    /// </summary>
    private readonly Action<Finger> _onTouch;
    private GestureSource? _gestures;

    public TutorialWidget() => _onTouch = _ => OnTouch();

    public override void ShowWidget(UIPanelData? widgetData, bool immediate)
    {
        // Drops any earlier subscription, so showing twice does not leave the handler attached
        // twice.
        Unsubscribe();
        base.ShowWidget(widgetData, immediate);
        _gestures = Runtime.Input.Gestures;
        _gestures.FingerDown += _onTouch;
        _gestures.FingerUpdate += _onTouch;
    }

    public override void HideWidget(bool immediate)
    {
        Unsubscribe();
        base.HideWidget(immediate);
    }

    protected override void OnDestroy() => Unsubscribe();

    private void OnTouch()
    {
        Unsubscribe();
        HideWidget(false);
    }

    private void Unsubscribe()
    {
        if (_gestures is null) return;
        _gestures.FingerDown -= _onTouch;
        _gestures.FingerUpdate -= _onTouch;
        _gestures = null;
    }
}
