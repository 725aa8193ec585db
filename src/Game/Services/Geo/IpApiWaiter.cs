using StickyRace.Game.Core.Commands;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.Core.Waiters;

namespace StickyRace.Game.Services.Geo;

/// <summary>A boot waiter: without network it passes at once, otherwise when the geo lookup has answered, whatever it holds.</summary>
public sealed class IpApiWaiter(IpApiService service) : IWaiter, IOrder
{
    public int Order => 0;

    public AbstractCommand GetWaiter() => new ActionCommand(complete =>
    {
        if (!service.HasInternet)
        {
            complete(true);
            return;
        }
        service.GeoDataRequest(_ => complete(true));
    });
}
