namespace Korva.Modules.Shop;

/// <summary>The stored shop record.</summary>
public sealed class Data
{
    /// <summary>The open index of the next album entry to open; it only grows.</summary>
    public int AlbumIndex { get; set; }
}
