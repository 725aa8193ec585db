using System.Globalization;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Tweening;
using StickyRace.Engine.Ui;

namespace StickyRace.Game.Meta.TemporaryReward.Ui;

/// <summary>The skin meter: a bar that fills from the old share to the new one with a tween, and its percentage.</summary>
public sealed class TemporaryRewardProgressBarWidget : Component
{
    public Image m_fillAmountImage { get; set; } = null!;
    public Text m_text { get; set; } = null!;
    public float m_fillDuration { get; set; } = 0.8f;
    public float m_delay { get; set; } = 0.1f;
    public EaseType m_easeType { get; set; } = EaseType.InOutQuad;
    public float m_startValue { get; private set; }
    public float m_endValue { get; private set; }
    public int m_percentConverter { get; set; } = 100;

    public bool IsFull => m_endValue >= 1f;

    public void Initialize(float startValue, float endValue)
    {
        m_startValue = startValue;
        m_endValue = endValue;
        SetFill(startValue);
        Hide();
    }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    /// <summary>Fills the bar; the task ends when the fill does (at once when it starts full).</summary>
    public Task PlayAsync()
    {
        Runtime.Tweens.KillAll(this);
        if (m_startValue >= 1f)
        {
            SetFill(m_endValue);
            return Task.CompletedTask;
        }
        var tween = Runtime.Tweens.FromTo(SetFill, m_startValue, m_endValue, m_fillDuration).SetEase(m_easeType).SetDelay(m_delay).SetId(this);
        return tween.AwaitCompletion();
    }

    private void SetFill(float value)
    {
        m_fillAmountImage.FillAmount = value;
        var percent = Math.Round(value * m_percentConverter, MidpointRounding.ToEven);
        m_text.Localize("percent", percent);
    }
}
