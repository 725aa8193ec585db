using StickyRace.Game.Core.Commands;

namespace StickyRace.Game.Core.Waiters;

/// <summary>A source of one command the boot must see completed before the game starts.</summary>
public interface IWaiter
{
    /// <summary>The command to wait for, or null when there is nothing to wait for.</summary>
    AbstractCommand? GetWaiter();
}
