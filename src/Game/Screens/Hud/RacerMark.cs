using StickyRace.Engine.Rendering;

namespace StickyRace.Game.Screens.Hud;

/// <summary>How a racer's progress mark looks in the colour-blind-safe palette: a colour of its own and a shape of its own.</summary>
public readonly record struct RacerMark(Color Color, RacerMarkShape Shape)
{
    // colours told apart with every common kind of colour vision, brightest first
    private static readonly Color[] _safeColours =
    [
        Color.FromHex("#e69f00"), Color.FromHex("#56b4e9"), Color.FromHex("#009e73"), Color.FromHex("#f0e442"),
        Color.FromHex("#0072b2"), Color.FromHex("#d55e00"), Color.FromHex("#cc79a7"),
    ];

    private static readonly RacerMarkShape[] _shapes = Enum.GetValues<RacerMarkShape>();

    /// <summary>The mark of the racer placed <paramref name="order"/>th on the bar (0 for the first).</summary>
    public static RacerMark ColourBlindSafe(int order)
    {
        var i = Math.Abs(order);
        return new RacerMark(_safeColours[i % _safeColours.Length], _shapes[i % _shapes.Length]);
    }
}
