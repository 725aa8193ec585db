/*
 * Folds a column of switches in and out from one cog button and resizes the background to match.
 * Start hooks the cog and plays the closed layout; each click flips m_inSettings and calls
 * UpdatePanel, which reads that flag to choose the direction, the order and the target size. Show
 * and Hide move nothing: they arm and disarm the switches, whether or not the column is open.
 */
using System.Numerics;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Tweening;
using StickyRace.Engine.Ui;

namespace StickyRace.Game.Screens.Menu;

/// <summary>The menu's fold-out column of switches: the cog opens and closes it, one switch after another.</summary>
public sealed class SettingsPanel : Component
{
    private Tween _resize;
    private bool _bound;

    public Button m_settingButton { get; set; } = null!;
    public List<SettingsButton> m_settingButtons { get; } = [];
    public RectTransform m_backTransform { get; set; } = null!;
    public Vector2 m_hideSize { get; set; }
    public Vector2 m_showSize { get; set; }
    public float m_animationDelay { get; set; } = 0.1f;
    public float m_animationDuration { get; set; } = 0.2f;

    public bool m_inSettings { get; private set; }

    protected override void Start()
    {
        // A second subscription would make one click flip the flag twice and leave the column as
        // it was.
        if (_bound) return;
        _bound = true;
        m_settingButton.OnClick += Toggle;
        UpdatePanel(false);
    }

    protected override void OnDestroy() => m_settingButton.OnClick -= Toggle;

    /// <summary>Arms the switches with the stored settings.</summary>
    public void Show()
    {
        foreach (var button in m_settingButtons) button.Init();
    }

    public void Hide()
    {
        foreach (var button in m_settingButtons) button.DeInit();
    }

    public void Toggle()
    {
        m_inSettings = !m_inSettings;
        UpdatePanel(false);
    }

    /// <summary>Opening moves the switches top first, closing bottom first, each one delay after the last; then the background resizes.</summary>
    public void UpdatePanel(bool immediate)
    {
        var count = m_settingButtons.Count;
        for (var i = 0; i < count; i++)
        {
            if (m_inSettings)
            {
                if (immediate) m_settingButtons[i].ShowImmediate();
                else m_settingButtons[i].Show(i * m_animationDelay, m_animationDuration);
            }
            else
            {
                // With 4 switches, i = 0 takes index 3 at once and i = 3 takes index 0 after 0.3 s
                // at the default delay.
                var fromBottom = count - 1 - i;
                if (immediate) m_settingButtons[fromBottom].HideImmediate();
                else m_settingButtons[fromBottom].Hide(i * m_animationDelay, m_animationDuration);
            }
        }
        var size = m_inSettings ? m_showSize : m_hideSize;
        // Stopped on both paths, or an earlier resize could keep writing over the new size.
        _resize.Kill();
        if (immediate)
        {
            m_backTransform.SizeDelta = size;
            return;
        }
        var back = m_backTransform;
        // Unscaled, so the background still resizes while the game's time scale is 0.
        _resize = Runtime.Tweens.To(() => back.SizeDelta, v => back.SizeDelta = v, size, m_animationDuration).SetUpdate(unscaled: true);
    }
}
