using StickyRace.Game.GameCore;
using StickyRace.Game.GameCore.Main;
using StickyRace.Game.Storage;

namespace Korva.GameCore.Main;

/// <summary>The game core's data model; it also keeps the one session record of the run.</summary>
public sealed class DataModel : DataModel<Data>
{
    /// <summary>Cleared at every level start and never replaced.</summary>
    public SessionArgs LastSessionData { get; } = new();
}
