using System.Numerics;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Tweening;
using StickyRace.Engine.Ui;
using StickyRace.Game.Storage.Settings;
using StickyRace.Game.Ui;

namespace StickyRace.Game.Screens.Hud;

/// <summary>The countdown label: each step pops the text in and fades it out; under reduced motion it only fades.</summary>
public sealed class DelayText : Component
{
    internal Text m_delayText = null!;
    internal float m_scaleDuration = 0.35f;
    internal float m_fadeDurationIn = 0.12f;
    internal float m_fadeDurationOut = 0.45f;
    internal CanvasGroup m_canvasGroup = null!;
    internal RectTransform m_targetTransform = null!;

    [Inject(Optional = true)]
    public AccessibilitySettings? Accessibility { get; set; }

    private Func<Vector2>? _getScale;
    private Action<Vector2>? _setScale;
    private Action<float>? _setAlpha;

    public void SetText(DelayInfo info)
    {
        // a count shows as it stands; a word is its own key
        if (info.Value.Any(char.IsLetter)) m_delayText.Localize(info.Value);
        else m_delayText.Content = info.Value;
        m_delayText.Color = info.TextColor;
    }

    /// <summary>Starts the pop and the fade; a new step does not stop the last one's tweens.</summary>
    public void PlayAnimation()
    {
        var label = m_delayText.RectTransform;
        _getScale ??= () => label.LocalScale;
        _setScale ??= s => label.LocalScale = s;
        _setAlpha ??= a => m_canvasGroup.Alpha = a;
        var tweens = Runtime.Tweens;
        if (ScalePop.IsReduced(Accessibility))
        {
            m_targetTransform.LocalScale = Vector2.One;
            label.LocalScale = Vector2.One;
        }
        else
        {
            m_targetTransform.LocalScale = Vector2.Zero;
            tweens.To(_getScale, _setScale, Vector2.One, m_scaleDuration).SetEase(EaseType.OutBack).SetId(this);
        }
        m_canvasGroup.Alpha = 0f;
        tweens.Sequence()
            .Append(tweens.FromTo(_setAlpha, 0f, 1f, m_fadeDurationIn))
            .Append(tweens.FromTo(_setAlpha, 1f, 0f, m_fadeDurationOut))
            .SetId(this);
    }

    protected override void OnDestroy() => Runtime.Tweens.KillAll(this);
}
