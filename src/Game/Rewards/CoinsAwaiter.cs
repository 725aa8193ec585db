using System.Numerics;
using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Rewards;

/// <summary>Announces coins about to be paid: where they start and whom to tell when they have landed on the counter.</summary>
/// <remarks>Fire it on the signal bus first, then change the coin balance; the counter plays the flight for the change.</remarks>
public sealed class CoinsAwaiter
{
    public CoinsAwaiter(double preparedCoins, Transform? tag, Action? callback)
    {
        PreparedCoins = preparedCoins;
        Tag = tag;
        Callback = callback;
    }

    /// <summary>Coins that start from a point on screen (pixels) rather than from an interface element.</summary>
    public CoinsAwaiter(double preparedCoins, Vector2 screenPoint, Action? callback)
        : this(preparedCoins, (Transform?)null, callback)
    {
        ScreenPoint = screenPoint;
    }

    /// <summary>The interface element the coins burst out of.</summary>
    public Transform? Tag { get; }

    public Vector2? ScreenPoint { get; }

    /// <summary>The announced amount; the flight carries the real balance difference instead.</summary>
    public double PreparedCoins { get; }

    public Action? Callback { get; }
}
