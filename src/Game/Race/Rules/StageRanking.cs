using StickyRace.Game.Race.Results;
using static StickyRace.Game.Race.Results.LeaderboardPanelData;

namespace StickyRace.Game.Race.Rules;

/// <summary>
/// Ranks a finished stage: finishers in order, then the racers still on the track nearest the finish first;
/// the first finisher wins, the last racer on the track is eliminated, every bot in between carries over.
/// </summary>
public static class StageRanking
{
    /// <param name="finishOrder">Bodies in finish order, first finisher first.</param>
    /// <param name="stageBots">The stage's bots in spawn order.</param>
    /// <param name="player">The player's body.</param>
    /// <param name="centerZ">Each body's centre z; tracks run toward decreasing z.</param>
    /// <param name="nickname">The name shown for a body.</param>
    /// <param name="notes">Receives the notes in display order.</param>
    /// <param name="carriedOver">Receives the bots whose names and looks go on to the next stage.</param>
    /// <returns>The eliminated racer, or null when everyone finished.</returns>
    public static TBody? Rank<TBody>(
        IReadOnlyList<TBody> finishOrder,
        IReadOnlyList<TBody> stageBots,
        TBody player,
        Func<TBody, float> centerZ,
        Func<TBody, string> nickname,
        List<LeaderboardNote> notes,
        List<TBody> carriedOver)
        where TBody : class
    {
        var rest = new List<TBody>(stageBots.Count + 1);
        foreach (var bot in stageBots)
        {
            if (!Contains(finishOrder, bot)) rest.Add(bot);
        }
        if (!Contains(finishOrder, player)) rest.Add(player);
        var sorted = SortByZ(rest, centerZ);

        for (var i = 0; i < finishOrder.Count; i++)
        {
            var body = finishOrder[i];
            notes.Add(new LeaderboardNote(nickname(body), i == 0 ? LeaderboardNote.State.Win : LeaderboardNote.State.Common));
            if (i > 0 && !ReferenceEquals(body, player)) carriedOver.Add(body);
        }
        for (var i = 0; i < sorted.Count - 1; i++)
        {
            var body = sorted[i];
            notes.Add(new LeaderboardNote(nickname(body), LeaderboardNote.State.Common));
            if (!ReferenceEquals(body, player)) carriedOver.Add(body);
        }
        if (sorted.Count == 0) return null;
        var eliminated = sorted[^1];
        notes.Add(new LeaderboardNote(nickname(eliminated), LeaderboardNote.State.Defeat));
        return eliminated;
    }

    private static List<TBody> SortByZ<TBody>(List<TBody> bodies, Func<TBody, float> centerZ)
    {
        // A stable sort: equal z keeps spawn order.
        var keyed = new List<(float Z, int Order, TBody Body)>(bodies.Count);
        for (var i = 0; i < bodies.Count; i++) keyed.Add((centerZ(bodies[i]), i, bodies[i]));
        keyed.Sort(static (a, b) => a.Z != b.Z ? a.Z.CompareTo(b.Z) : a.Order.CompareTo(b.Order));
        var sorted = new List<TBody>(keyed.Count);
        foreach (var entry in keyed) sorted.Add(entry.Body);
        return sorted;
    }

    private static bool Contains<TBody>(IReadOnlyList<TBody> list, TBody body) where TBody : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], body)) return true;
        }
        return false;
    }
}
