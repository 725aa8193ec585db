/*
 * Turns the remote-configuration fetch into a boot command. GetWaiter wraps the Hold routine,
 * which starts Firebase, waits for either the tried flag or the Timeout routine, then calls
 * UpdateConfigs. Every path of Hold ends in complete(true), and a disabled configuration completes
 * at once without applying anything.
 */
using System.Collections;
using R3;
using StickyRace.Engine.Time;
using StickyRace.Game.Core.Commands;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.Core.Waiters;

namespace StickyRace.Game.Analytics.Firebase;

/// <summary>Holds the boot until the remote values are fetched or the wait runs out, then applies them; the boot always goes on.</summary>
public sealed class FirebaseWaiter(FirebaseManager firebase, RoutineRunner routines) : IWaiter, IOrder
{
    public int Order => 0;

    public AbstractCommand GetWaiter() => new ActionCommand(complete => routines.Start(Hold(complete), this));

    private IEnumerator Hold(Action<bool> complete)
    {
        if (!firebase.IsRemoteConfigEnable)
        {
            complete(true);
            yield break;
        }
        firebase.Start();
        if (firebase.IsFetchTried.CurrentValue)
        {
            firebase.UpdateConfigs(!firebase.IsFetched.CurrentValue);
            complete(true);
            yield break;
        }
        var tried = false;
        // Subscribing replays the current value, so Skip(1) drops it and only a later change sets
        // tried.
        using (firebase.IsFetchTried.Skip(1).Take(1).Subscribe(_ => tried = true))
        {
            var timeout = routines.Start(Timeout(firebase.Config.WaitRemotesTimeout), this);
            yield return Wait.Until(() => tried || timeout.IsDone);
            timeout.Stop();
        }
        // False only when the fetch was tried and succeeded; a timeout or a failed fetch passes
        // true.
        firebase.UpdateConfigs(!tried || !firebase.IsFetched.CurrentValue);
        complete(true);
    }

    private static IEnumerator Timeout(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
    }
}
