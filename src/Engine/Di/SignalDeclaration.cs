namespace StickyRace.Engine.Di;

/// <summary>A signal declared by an installer; the bus of the container that holds it creates its slot.</summary>
internal sealed class SignalDeclaration
{
    private readonly Func<SignalSlot> _createSlot;

    private SignalDeclaration(Type type, object? id, Func<SignalSlot> createSlot)
    {
        Type = type;
        Id = id;
        _createSlot = createSlot;
    }

    public Type Type { get; }

    public object? Id { get; }

    internal SignalKey Key => new(Type, Id);

    public static SignalDeclaration Of<T>(object? id = null) => new(typeof(T), id, static () => new SignalSlot<T>());

    internal SignalSlot CreateSlot() => _createSlot();
}
