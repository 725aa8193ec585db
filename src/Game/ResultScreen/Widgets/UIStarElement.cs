/*
 * Keeps a star either dim or lit. Show starts the PopIn routine, which waits, lights the star and
 * animates its scale, while ShowForce and HideForce set the state at once. All three first stop
 * the routine held in _delayedShow, so the latest request wins over a pop still pending.
 */
using System.Collections;
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Time;
using StickyRace.Engine.Ui;

namespace StickyRace.Game.ResultScreen.Widgets;

/// <summary>One star of the stars widget: dim until shown, then it pops in gold.</summary>
public sealed class UIStarElement : Component
{
    public const float PopSeconds = 0.25f;

    private Routine? _delayedShow;

    public Graphic m_starImage { get; set; } = null!;

    public Color m_activeColor { get; set; }

    public Color m_inactiveColor { get; set; }

    /// <summary>Played as the star lights; set by its widget.</summary>
    public Action? Lit { get; set; }

    public bool IsShown { get; private set; }

    public void Show(float delay)
    {
        _delayedShow?.Stop();
        // A negative delay counts as 0, which makes PopIn skip its wait.
        _delayedShow = StartRoutine(PopIn(Math.Max(0f, delay)));
    }

    public void ShowForce()
    {
        _delayedShow?.Stop();
        SetLit(true, 1f);
    }

    public void HideForce()
    {
        _delayedShow?.Stop();
        SetLit(false, 1f);
    }

    private IEnumerator PopIn(float delay)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        SetLit(true, 0f);
        // Called after the state and colour are set, and only on this path; ShowForce lights the
        // star without it.
        Lit?.Invoke();
        for (var t = 0f; t < PopSeconds; t += Time.DeltaTime)
        {
            // overshoots a little before it settles
            var k = t / PopSeconds;
            // Half a sine wave: scale 1 at the start, 1.35 halfway through and back towards 1 at
            // the end.
            SetScale(1f + 0.35f * MathF.Sin(k * MathF.PI));
            yield return null;
        }
        // The last frame drawn in the loop falls short of the full time, so its scale can still be
        // above 1; this settles it exactly.
        SetScale(1f);
        _delayedShow = null;
    }

    private void SetLit(bool lit, float scale)
    {
        IsShown = lit;
        m_starImage.Color = lit ? m_activeColor : m_inactiveColor;
        // A lit star gets at least 0.01 here, so PopIn's 0 becomes 0.01 until its first loop step
        // sets 1. A dim star ignores the argument and takes 1.
        SetScale(lit ? Math.Max(scale, 0.01f) : 1f);
    }

    private void SetScale(float scale) => m_starImage.RectTransform.LocalScale = new Vector2(scale);
}
