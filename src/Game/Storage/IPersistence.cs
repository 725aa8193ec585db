namespace StickyRace.Game.Storage;

/// <summary>Something whose record the storage writes and reads back.</summary>
public interface IPersistence
{
    /// <summary>True when the record was made with defaults during this launch because nothing usable was stored.</summary>
    bool JustCreate { get; set; }

    /// <summary>The record to write, or the record just read.</summary>
    object Persistence { get; set; }
}
