using System.Numerics;

namespace StickyRace.Game.Rewards;

/// <summary>One flight's inputs: how much to deliver, from and to which screen points (pixels), with which coin images.</summary>
public readonly struct FlyItemData
{
    private readonly double _itemsCount;
    private readonly Vector2 _targetPosition;
    private readonly Vector2 _startPosition;
    private readonly CoinPool _pool;

    public FlyItemData(double itemsCount, Vector2 targetPosition, Vector2 startPosition, CoinPool pool)
    {
        ArgumentNullException.ThrowIfNull(pool);
        _itemsCount = itemsCount;
        _targetPosition = targetPosition;
        _startPosition = startPosition;
        _pool = pool;
    }

    public double ItemsCount => _itemsCount;

    public Vector2 TargetPosition => _targetPosition;

    public Vector2 StartPosition => _startPosition;

    public CoinPool Pool => _pool;
}
