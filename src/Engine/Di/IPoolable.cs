namespace StickyRace.Engine.Di;

/// <summary>An item that resets itself when a memory pool hands it out or takes it back.</summary>
public interface IPoolable
{
    void OnSpawned();

    void OnDespawned();
}
