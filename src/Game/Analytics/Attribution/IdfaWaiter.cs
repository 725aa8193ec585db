using StickyRace.Game.Core.Commands;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.Core.Waiters;

namespace StickyRace.Game.Analytics.Attribution;

/// <summary>The first boot waiter: holds the boot until the tracking-consent prompt is answered, or passes when it was asked before.</summary>
public sealed class IdfaWaiter(IdfaController controller) : IWaiter, IOrder
{
    public int Order => -1000;

    public AbstractCommand GetWaiter() => new ActionCommand(complete => controller.ShowRequest(complete));
}
