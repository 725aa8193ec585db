/*
 * Swaps the text under a HUD root between a high-contrast look and its own, storing each label's
 * own colours and outline while contrast is on so that switching off can put them back.
 */
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;

namespace StickyRace.Game.Screens.Hud;

/// <summary>High-contrast HUD text: white letters in a thick black outline over whatever the track shows; off restores each label's own look.</summary>
public sealed class HudContrast
{
    /// <summary>
    /// A lower limit rather than a fixed width: a label with an outline of 7 keeps 7, one with 2
    /// gets 5.
    /// </summary>
    public const float OutlineWidth = 5f;

    private readonly Dictionary<Text, (Color Color, float Outline, Color OutlineColor)> _own = new(ReferenceEqualityComparer.Instance);
    private readonly List<Text> _texts = [];

    public void Apply(SceneObject hud, bool on)
    {
        _texts.Clear();
        hud.GetComponentsInChildren(_texts, includeInactive: true);
        foreach (var text in _texts)
        {
            if (on)
            {
                // TryAdd keeps the first saved look, so a second Apply with contrast on cannot
                // replace it with white and black.
                _own.TryAdd(text, (text.Color, text.Outline, text.OutlineColor));
                (text.Color, text.Outline, text.OutlineColor) = (Color.White, MathF.Max(text.Outline, OutlineWidth), Color.Black);
            }
            else if (_own.Remove(text, out var own))
            {
                (text.Color, text.Outline, text.OutlineColor) = own;
            }
        }
    }
}
