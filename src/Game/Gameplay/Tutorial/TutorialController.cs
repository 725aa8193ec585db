/*
 * Runs the hold lesson by switching the engine's time scale between 0 and 1 from finger events.
 * TryStartTutorial resets the counters, subscribes and schedules the first freeze; finger updates
 * then add up unscaled time, unfreeze the game and end the lesson, while lifting the finger
 * freezes it again. EndTutorial reports completion to analytics, whereas CancelTutorial stops
 * without reporting.
 */
using System.Collections;
using StickyRace.Engine;
using StickyRace.Engine.Input;
using StickyRace.Game.Analytics;
using StickyRace.Game.Race.Contracts;
using StickyRace.Game.Screens.Contracts;
using StickyRace.Game.Ui;

namespace StickyRace.Game.Gameplay.Tutorial;

/// <summary>
/// Teaches the hold on the first level: game time stands still with a hint shown until a finger has been down for
/// <see cref="TutorialConfig.HoldDelay"/>, runs while it stays down, and the tutorial ends once
/// <see cref="TutorialConfig.HoldDuration"/> seconds of running time have been held in total.
/// </summary>
public sealed class TutorialController : ITutorialController, IDisposable
{
    public const string CompleteStepEvent = "tutorial_complete_step";

    private readonly EngineRuntime _runtime;
    private readonly UIManager? _uiManager;
    private readonly TutorialConfig _tutorialConfig;
    private readonly IPlayerProfile _user;
    private readonly IAnalytics _analytics;
    /// <summary>
    /// Kept in fields because unsubscribing needs the same delegate instances; a new lambda would
    /// remove nothing.
    /// </summary>
    private readonly Action<Finger> _onDown;
    private readonly Action<Finger> _onUpdate;
    private readonly Action<Finger> _onUp;
    private float _timeSinceStarted;
    /// <summary>
    /// Length of the current hold, frozen part included; reset on release, unlike
    /// _timeSinceStarted.
    /// </summary>
    private float _timeSinceHold;
    /// <summary>
    /// True while the current hold has the game running, not while it is frozen.
    /// </summary>
    private bool _freezeState;
    /// <summary>
    /// Starts true so that ending or cancelling before any start leaves the time scale alone and
    /// reports nothing.
    /// </summary>
    private bool _tutorialEnded = true;
    private bool _subscribed;

    public TutorialController(EngineRuntime runtime, TutorialConfig tutorialConfig, IPlayerProfile user, IAnalytics analytics, UIManager? uiManager = null)
    {
        _runtime = runtime;
        _tutorialConfig = tutorialConfig;
        _user = user;
        _analytics = analytics;
        _uiManager = uiManager;
        _onDown = _ => OnFingerDown();
        _onUpdate = _ => OnFingerUpdate();
        _onUp = _ => OnFingerUp();
    }

    /// <summary>A tutorial was started and has not ended.</summary>
    public bool IsRunning => !_tutorialEnded;

    /// <summary>Unfrozen seconds held so far, summed over holds.</summary>
    public float TimeSinceStarted => _timeSinceStarted;

    private GestureSource Gestures => _runtime.Input.Gestures;

    public void TryStartTutorial()
    {
        if (_user.CurrentLevelNumber > 1) return;
        Subscribe();
        _freezeState = false;
        _tutorialEnded = false;
        _timeSinceStarted = 0f;
        _timeSinceHold = 0f;
        // Registered under this object as owner, which lets StopAll(this) drop a freeze still
        // waiting.
        _runtime.Routines.Start(FreezeNextFrame(), this);
    }

    public void EndTutorial()
    {
        Unsubscribe();
        if (_tutorialEnded) return;
        _tutorialEnded = true;
        UnFreezeTime();
        _timeSinceHold = 0f;
        _freezeState = false;
        _analytics.CustomEvent(CompleteStepEvent, new Dictionary<string, object> { ["step_name"] = "hold" }, AnalyticsType.Default, true);
    }

    public void CancelTutorial()
    {
        // Without this, a pending freeze could outlive the cancel and act on a tutorial started
        // again within the same frame.
        _runtime.Routines.StopAll(this);
        Unsubscribe();
        if (_tutorialEnded) return;
        _tutorialEnded = true;
        UnFreezeTime();
    }

    public void FreezeTime()
    {
        _runtime.Time.TimeScale = 0f;
        HintPanel()?.ShowTutorialWidget();
    }

    public void UnFreezeTime()
    {
        _runtime.Time.TimeScale = 1f;
        HintPanel()?.HideTutorialWidget();
    }

    public void Dispose()
    {
        _runtime.Routines.StopAll(this);
        Unsubscribe();
    }

    // the start is asked for in the frame the race begins; the freeze waits for the frame after it
    private IEnumerator FreezeNextFrame()
    {
        yield return null;
        // The tutorial may have ended during the wait, and a freeze now would have no finger
        // handler left to lift it.
        if (!_tutorialEnded) FreezeTime();
    }

    private void OnFingerUpdate()
    {
        // Scaled time stands at 0 during the freeze, so the hold could never reach its delay with
        // it.
        var dt = _runtime.Time.UnscaledDeltaTime;
        _timeSinceHold += dt;
        if (_timeSinceHold >= _tutorialConfig.HoldDelay && !_freezeState)
        {
            _freezeState = true;
            UnFreezeTime();
        }
        // The update that unfreezes counts too. With a delay of 0.5, a duration of 2 and steps of
        // 0.25, the second update unfreezes and brings the total to 0.25, and the ninth reaches 2
        // and ends the tutorial.
        if (_freezeState) _timeSinceStarted += dt;
        if (_timeSinceStarted >= _tutorialConfig.HoldDuration) EndTutorial();
    }

    private void OnFingerUp()
    {
        // A release arriving after the end must not freeze the game again.
        if (_tutorialEnded) return;
        FreezeTime();
        _freezeState = false;
        // The next hold waits out the full delay again, but the running total is kept.
        _timeSinceHold = 0f;
    }

    private void OnFingerDown()
    {
        if (_timeSinceStarted >= _tutorialConfig.HoldDuration) EndTutorial();
    }

    private ITutorialHintPanel? HintPanel()
    {
        // With no manager or no loaded hint panel, time still freezes and resumes, just without a
        // hint.
        if (_uiManager is null) return null;
        foreach (var panel in _uiManager.LoadedPanels)
        {
            if (panel is ITutorialHintPanel hint) return hint;
        }
        return null;
    }

    private void Subscribe()
    {
        // A repeated start must not add the handlers twice, or each update would count double.
        if (_subscribed) return;
        _subscribed = true;
        Gestures.FingerDown += _onDown;
        Gestures.FingerUpdate += _onUpdate;
        Gestures.FingerUp += _onUp;
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        _subscribed = false;
        Gestures.FingerDown -= _onDown;
        Gestures.FingerUpdate -= _onUpdate;
        Gestures.FingerUp -= _onUp;
    }
}
