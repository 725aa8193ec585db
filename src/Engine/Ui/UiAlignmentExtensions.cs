using System.Numerics;

namespace StickyRace.Engine.Ui;

/// <summary>Turns a nine-cell alignment into fractions of the free space (0 = left/top, 1 = right/bottom).</summary>
public static class UiAlignmentExtensions
{
    public static Vector2 ToFraction(this UiAlignment alignment)
    {
        var i = (int)alignment;
        return new Vector2(i % 3 * 0.5f, i / 3 * 0.5f);
    }
}
