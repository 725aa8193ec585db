using R3;

namespace StickyRace.Game.Storage;

/// <summary>JSON records in the preferences store; every observable delivers its one value within the call.</summary>
public interface IStorage
{
    /// <summary>Why the latest save did not reach the store ("the disk is full"); null while saves succeed.</summary>
    /// <remarks>Records that could not be written are kept in memory and written first at the next save.</remarks>
    ReadOnlyReactiveProperty<string?> SaveProblem { get; }

    Observable<bool> HasProperty(string propertyName);

    Observable<bool> Load<T>(T loadingObject, string keyName) where T : IPersistence;

    void Save<T>(T savingObject, string keyName) where T : IPersistence;

    /// <summary>Writes several records as one step: all of them reach the store or none does.</summary>
    /// <remarks>This default saves them one by one; the store-backed storage writes them in one transaction.</remarks>
    void SaveAll(IReadOnlyList<(IPersistence Model, string Key)> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        foreach (var (model, key) in records) Save(model, key);
    }
}
