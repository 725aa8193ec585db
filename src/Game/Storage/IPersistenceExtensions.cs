namespace StickyRace.Game.Storage;

/// <summary>The storage-key rule.</summary>
public static class IPersistenceExtensions
{
    /// <summary>The full class name (namespace, a dot, the class name) of the persisted object.</summary>
    public static string GetDefaultSaveKey(this IPersistence persistence)
    {
        ArgumentNullException.ThrowIfNull(persistence);
        var type = persistence.GetType();
        return type.FullName ?? type.Name;
    }
}
