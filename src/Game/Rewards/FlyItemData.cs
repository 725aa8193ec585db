using System.Numerics;

namespace Korva.Rewards;

/// <summary>One flight's inputs: how much to deliver, from and to which screen points (pixels), with which coin images.</summary>
public readonly struct FlyItemData
{
    private readonly double m_itemsCount;
    private readonly Vector2 m_targetPosition;
    private readonly Vector2 m_startPosition;
    private readonly CoinPool m_pool;

    public FlyItemData(double itemsCount, Vector2 targetPosition, Vector2 startPosition, CoinPool pool)
    {
        ArgumentNullException.ThrowIfNull(pool);
        m_itemsCount = itemsCount;
        m_targetPosition = targetPosition;
        m_startPosition = startPosition;
        m_pool = pool;
    }

    public double ItemsCount => m_itemsCount;

    public Vector2 TargetPosition => m_targetPosition;

    public Vector2 StartPosition => m_startPosition;

    public CoinPool Pool => m_pool;
}
