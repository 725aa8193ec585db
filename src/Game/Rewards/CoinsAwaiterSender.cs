using StickyRace.Engine;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Screens.Contracts;

namespace StickyRace.Game.Rewards;

/// <summary>Sends <see cref="CoinsAwaiter"/> announcements for the screens; with no counter listening, the callback runs on the next frame.</summary>
public sealed class CoinsAwaiterSender(SignalBus signalBus, EngineRuntime runtime) : ICoinsFlight
{
    /// <summary>Announce before changing the balance, as every payer does.</summary>
    public void Send(CoinsAwaiter awaiter)
    {
        ArgumentNullException.ThrowIfNull(awaiter);
        if (signalBus.SubscriberCount<CoinsAwaiter>() > 0)
        {
            signalBus.Fire(awaiter);
            return;
        }
        // nobody will fly the coins; the payer still hears back, after it has changed the balance
        if (awaiter.Callback is { } callback) runtime.Tweens.Delay(0f, callback).SetUpdate(unscaled: true);
    }

    public void Fly(int coins, Transform from, Action landed) => Send(new CoinsAwaiter(coins, from, landed));
}
