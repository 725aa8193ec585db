using System.Collections;
using StickyRace.Engine.Animation;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Time;

namespace StickyRace.Game.Boot;

/// <summary>The maker's splash: plays its animation once, over <see cref="m_screenTime"/> seconds, then reports that it is done.</summary>
public sealed class SplashScreenController : Component
{
    public const string ShowTrigger = "show";
    public const string DefaultState = "default";

    private Routine? _routine;

    public float m_screenTime { get; set; } = 2.5f;

    /// <summary>The splash's state machine: "default", and a one-second "show" entered by the "show" trigger.</summary>
    public Animator m_animator { get; set; } = new(CreateController());

    /// <summary>The splash picture's object (this component's object unless set).</summary>
    public SceneObject? Screen { get; set; }

    public bool IsShow => _routine is { IsDone: false };

    public static AnimatorController CreateController() => new AnimatorControllerBuilder()
        .Trigger(ShowTrigger)
        .State(DefaultState)
        .State("show", s => s.Duration(1f))
        .Transition(DefaultState, "show", t => t.WhenTrigger(ShowTrigger))
        .Transition("show", DefaultState, t => t.AfterExitTime())
        .Build();

    public void Initialize()
    {
        (Screen ?? SceneObject).SetActive(true);
        _routine = Runtime.Routines.Start(ShowRoutine());
    }

    public void DeInitialize()
    {
        _routine?.Stop();
        (Screen ?? SceneObject).SetActive(false);
    }

    private IEnumerator ShowRoutine()
    {
        m_animator.Speed = 1f / m_screenTime;
        m_animator.SetTrigger(ShowTrigger);
        var shown = false;
        while (true)
        {
            yield return null;
            m_animator.Update(Time.UnscaledDeltaTime);
            var inDefault = m_animator.IsInState(DefaultState) && !m_animator.IsInTransition;
            if (!inDefault) shown = true;
            else if (shown) yield break;
        }
    }
}
