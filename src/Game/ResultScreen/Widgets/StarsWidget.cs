/*
 * Sets up the row from its data at each show: elements beyond the total are deactivated, the rest
 * are reset to dim, and the earned ones are lit at once or by a delayed pop that UIStarElement
 * runs.
 */
using StickyRace.Engine.Di;
using StickyRace.Game.Audio;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Widgets;

namespace StickyRace.Game.ResultScreen.Widgets;

/// <summary>A row of stars, as many as earned lit one after another.</summary>
public sealed class StarsWidget : UiAnimatedWidget<StarsWidgetData>
{
    public const string StarSound = "Pop";

    [Inject(Optional = true)]
    private IAudioManager? _audio = null;

    public List<UIStarElement> m_stars { get; } = [];

    public float m_animationStarsDelay { get; set; } = 0.5f;

    public float m_animationStarDelay { get; set; } = 0.2f;

    public override void ShowWidget(UIPanelData? widgetData, bool immediate)
    {
        base.ShowWidget(widgetData, immediate);
        var data = Data;
        // Capped by the elements present. Null data gives 0, so the loop leaves before it
        // dereferences data.
        var all = Math.Min(data?.AllStarsCount ?? 0, m_stars.Count);
        for (var i = 0; i < m_stars.Count; i++)
        {
            var star = m_stars[i];
            star.SceneObject.SetActive(i < all);
            if (i >= all) continue;
            star.HideForce();
            // The second argument grows by 0.12 per star: 1, 1.12, 1.24. ShowForce does not call
            // Lit, so only animated stars sound.
            star.Lit = () => _audio?.PlaySound(StarSound, 1f + 0.12f * m_stars.IndexOf(star));
            if (i >= data!.ActiveStarsCount) continue;
            // With the default delays the stars start at 0.5, 0.7 and 0.9 seconds.
            if (data.IsAnimate) star.Show(m_animationStarsDelay + m_animationStarDelay * i);
            else star.ShowForce();
        }
    }
}
