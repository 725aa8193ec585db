/*
 * Holds the shared behaviour of a settings switch: its on and off images, its click and its slide
 * between a folded and an unfolded position. Init must run before clicks count; it asks the
 * subclass to apply the stored setting, then attaches the handler, which DeInit removes.
 * Subclasses supply the setting itself through OnStartEnable, Next and OnPush.
 */
using System.Numerics;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Tweening;
using StickyRace.Engine.Ui;
using StickyRace.Game.Storage;

namespace StickyRace.Game.Screens.Menu;

/// <summary>One switch of the settings column: shows the stored setting, flips, stores and applies it on click, and saves the profile.</summary>
public abstract class SettingsButton : Component
{
    [Inject]
    protected User m_user = null!;

    protected bool m_isActive;

    private Tween _move;

    public Button m_button { get; set; } = null!;
    public Image m_enableImage { get; set; } = null!;
    public Image m_disableImage { get; set; } = null!;
    public RectTransform m_targetTransform { get; set; } = null!;
    public Text? m_label { get; set; }
    public Vector2 m_hidePos { get; set; }
    public Vector2 m_showPos { get; set; }

    public bool IsActive => m_isActive;

    public void Init()
    {
        m_enableImage.SceneObject.SetActive(false);
        m_disableImage.SceneObject.SetActive(false);
        m_isActive = OnStartEnable();
        ApplyLook();
        // Removing first keeps a single handler when Init runs again; with two, one click would
        // flip the switch twice.
        m_button.OnClick -= OnClick;
        m_button.OnClick += OnClick;
    }

    public void DeInit() => m_button.OnClick -= OnClick;

    public void Show(float delay, float duration) => MoveTo(m_showPos, delay, duration);

    public void Hide(float delay, float duration) => MoveTo(m_hidePos, delay, duration);

    public void ShowImmediate() => MoveTo(m_showPos, 0f, 0f);

    public void HideImmediate() => MoveTo(m_hidePos, 0f, 0f);

    /// <summary>Applies the stored setting and returns it.</summary>
    protected abstract bool OnStartEnable();

    /// <summary>Stores and applies a new setting.</summary>
    protected abstract void OnPush(bool nowIsActive);

    /// <summary>The state a click moves to: the other one, for an on/off switch.</summary>
    protected virtual bool Next() => !m_isActive;

    /// <summary>
    /// Next runs first because the language and quality buttons store their new choice there and
    /// just return whether to look active. OnPush then applies it, and saving comes last so the
    /// profile includes both steps' changes.
    /// </summary>
    private void OnClick()
    {
        m_isActive = Next();
        ApplyLook();
        OnPush(m_isActive);
        m_user.Save();
    }

    private void ApplyLook()
    {
        m_enableImage.SceneObject.SetActive(m_isActive);
        m_disableImage.SceneObject.SetActive(!m_isActive);
        // The button's target follows whichever image is visible.
        m_button.TargetGraphic = m_isActive ? m_enableImage : m_disableImage;
    }

    private void MoveTo(Vector2 position, float delay, float duration)
    {
        // Stops a slide still under way, so that two tweens do not pull the switch to different
        // places.
        _move.Kill();
        // Only a move with neither delay nor duration jumps at once; a delay of 0.1 with no
        // duration still goes through the tween and waits.
        if (duration <= 0f && delay <= 0f)
        {
            m_targetTransform.AnchoredPosition = position;
            return;
        }
        var target = m_targetTransform;
        // Unscaled time keeps the slide moving even when game time is slowed or stopped.
        _move = Runtime.Tweens.To(() => target.AnchoredPosition, v => target.AnchoredPosition = v, position, duration).SetDelay(delay).SetUpdate(unscaled: true);
    }
}
