/*
 * Holds the colours that the result screens' builders share, so that changing one here recolours
 * each place using it, such as the cards behind the result rows.
 */
using StickyRace.Engine.Rendering;

namespace StickyRace.Game.ResultScreen;

/// <summary>The result screens' colours on top of the race look.</summary>
public static class ResultLook
{
    /// <summary>
    /// Slightly see-through, so a little of the backdrop shows behind the rows.
    /// </summary>
    public static readonly Color Card = Color.FromHex("#2f3a78").WithAlpha(0.94f);
    public static readonly Color SegmentLit = Color.FromHex("#ffc629");
    public static readonly Color SegmentDim = Color.FromHex("#46518f");
    public static readonly Color Ink = Color.FromHex("#3b2a00");
    public static readonly Color InkDim = Color.FromHex("#aab3e6");
    public static readonly Color StarDim = Color.FromHex("#4a5596");
    public static readonly Color LoseRed = Color.FromHex("#ff4f5e");
}
