namespace StickyRace.Game.Core.Utilities;

/// <summary>Orders installers, waiters and the like by <see cref="IOrder.Order"/>; anything else counts as order 0.</summary>
public static class OrderExtension
{
    /// <summary>A comparison for ascending sorts; equal orders keep no particular relative order.</summary>
    public static int Sorter<T>(T x, T y) => OrderOf(x).CompareTo(OrderOf(y));

    private static int OrderOf<T>(T item) => item is IOrder ordered ? ordered.Order : 0;
}
