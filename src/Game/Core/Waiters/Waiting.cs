using Korva.Core.Commands;
using StickyRace.Engine.Assets;

namespace Korva.Core.Waiters;

/// <summary>A waiter kept as a configuration asset, so it can be listed in the loader configuration.</summary>
public abstract class Waiting : ConfigAsset, IWaiter
{
    public abstract AbstractCommand? GetWaiter();
}
