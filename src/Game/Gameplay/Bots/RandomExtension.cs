using StickyRace.Game.Core.Utilities;

namespace StickyRace.Game.Gameplay.Bots;

/// <summary>Random picks that leave out items already taken.</summary>
public static class RandomExtension
{
    /// <summary>
    /// A uniform pick among the items left after removing one occurrence of each excluded item (missing or null ones are skipped).
    /// A single item is returned even when excluded; when the exclusions leave nothing, they are ignored.
    /// </summary>
    public static T? GetRandomItem<T>(IReadOnlyList<T> items, RandomGenerator random, IEnumerable<T?> excluded)
    {
        if (items.Count == 0) return default;
        if (items.Count == 1) return items[0];
        var left = new List<T>(items);
        foreach (var item in excluded)
        {
            if (item is not null) left.Remove(item);
        }
        if (left.Count == 0) left.AddRange(items);
        return left[random.Range(0, left.Count)];
    }
}
