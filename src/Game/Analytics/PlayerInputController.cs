/*
 * Adds up unscaled frame time while a finger is down and sends one event at each of two
 * thresholds. Init subscribes to the gestures, OnFingerUpdate counts and reports, and OnFingerUp
 * resets the count. Once both events are sent it unsubscribes itself; a later Init starts afresh.
 */
using StickyRace.Engine.Input;
using StickyRace.Engine.Time;

namespace StickyRace.Game.Analytics;

/// <summary>Reports the player's first continuous holds of one and two seconds, then stops listening.</summary>
public sealed class PlayerInputController(GestureSource gestures, GameTime time, IAnalytics analytics) : IDisposable
{
    private float _holdTime;
    private bool _oneSecondSent;
    private bool _twoSecondsSent;
    private bool _listening;

    public void Init()
    {
        // A second subscription would add each frame's time twice.
        if (_listening) return;
        _listening = true;
        _holdTime = 0f;
        _oneSecondSent = false;
        _twoSecondsSent = false;
        gestures.FingerUpdate += OnFingerUpdate;
        gestures.FingerUp += OnFingerUp;
    }

    public void DeInit()
    {
        if (!_listening) return;
        _listening = false;
        gestures.FingerUpdate -= OnFingerUpdate;
        gestures.FingerUp -= OnFingerUp;
    }

    private void OnFingerUpdate(Finger finger)
    {
        _holdTime += time.UnscaledDeltaTime;
        if (!_oneSecondSent && _holdTime >= 1f)
        {
            _oneSecondSent = true;
            analytics.CustomEvent("hold_action_1sec", null, AnalyticsType.Default, true);
        }
        if (!_twoSecondsSent && _holdTime >= 2f)
        {
            _twoSecondsSent = true;
            analytics.CustomEvent("hold_action_2sec", null, AnalyticsType.Default, true);
        }
        if (_oneSecondSent && _twoSecondsSent) DeInit();
    }

    /// <summary>
    /// Only the time resets, not the sent flags: after a hold of 1.5 seconds, a later one of 2
    /// seconds sends just the second event.
    /// </summary>
    private void OnFingerUp(Finger finger) => _holdTime = 0f;

    public void Dispose() => DeInit();
}
