using R3;

namespace StickyRace.Game.Storage;

/// <summary>JSON records in the preferences store; every observable delivers its one value within the call.</summary>
public interface IStorage
{
    Observable<bool> HasProperty(string propertyName);

    Observable<bool> Load<T>(T loadingObject, string keyName) where T : IPersistence;

    void Save<T>(T savingObject, string keyName) where T : IPersistence;
}
