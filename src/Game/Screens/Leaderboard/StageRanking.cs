using static AssetsContent.Scripts.Screens.LeaderboardPanelData;

namespace AssetsContent.Scripts.Screens;

/// <summary>
/// Turns the end of a stage into leaderboard rows: finishers in finish order, then the racers still on the track
/// nearest the finish first; the last of them is eliminated.
/// </summary>
public static class StageRanking
{
    /// <param name="finishOrder">Racers that reached the finish, first finisher first.</param>
    /// <param name="stageBots">The stage's bots in spawn order.</param>
    /// <param name="carriedOver">Receives the bots that keep their name and look for the next stage.</param>
    public static List<LeaderboardNote> Rank(IReadOnlyList<IRacer> finishOrder, IReadOnlyList<IRacer> stageBots, IRacer player, List<IRacer> carriedOver)
    {
        var notes = new List<LeaderboardNote>(finishOrder.Count + stageBots.Count + 1);
        for (var i = 0; i < finishOrder.Count; i++)
        {
            var racer = finishOrder[i];
            // the winner's look is not carried over, even when a bot won
            notes.Add(new LeaderboardNote(racer.Nickname, i == 0 ? LeaderboardNote.State.Win : LeaderboardNote.State.Common));
            if (i > 0 && !racer.IsPlayer) carriedOver.Add(racer);
        }

        var rest = new List<IRacer>();
        foreach (var bot in stageBots)
        {
            if (!Contains(finishOrder, bot)) rest.Add(bot);
        }
        if (!Contains(finishOrder, player)) rest.Add(player);
        // tracks run toward decreasing z: the smallest z is nearest the finish; the sort is stable
        var ordered = rest.OrderBy(static r => r.Center.Z).ToList();

        for (var i = 0; i < ordered.Count; i++)
        {
            var racer = ordered[i];
            var last = i == ordered.Count - 1;
            notes.Add(new LeaderboardNote(racer.Nickname, last ? LeaderboardNote.State.Defeat : LeaderboardNote.State.Common));
            if (!last && !racer.IsPlayer) carriedOver.Add(racer);
        }
        return notes;
    }

    private static bool Contains(IReadOnlyList<IRacer> list, IRacer racer)
    {
        foreach (var r in list)
        {
            if (ReferenceEquals(r, racer)) return true;
        }
        return false;
    }
}
