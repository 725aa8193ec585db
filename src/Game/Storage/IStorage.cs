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
}
