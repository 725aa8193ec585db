namespace StickyRace.Engine.Di;

/// <summary>Typed events between features, each optionally under an identifier.</summary>
/// <remarks>
/// A signal is a payload type plus an identifier (null for none), and each pair is declared on its own.
/// Fire(signal) reaches only subscribers without an identifier; Fire(signal, id) reaches only those of that id.
/// Firing a declared signal nobody listens to is fine; using an undeclared one throws.
/// </remarks>
public interface ISignalBus
{
    void DeclareSignal<T>(object? id = null);

    bool IsDeclared<T>(object? id = null);

    void Fire<T>(T signal);

    void Fire<T>(T signal, object? id);

    IDisposable Subscribe<T>(Action<T> handler);

    IDisposable Subscribe<T>(object? id, Action<T> handler);

    /// <summary>Removes the first subscription of this handler; false when it had none.</summary>
    bool Unsubscribe<T>(Action<T> handler);

    bool Unsubscribe<T>(object? id, Action<T> handler);
}
