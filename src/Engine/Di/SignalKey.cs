/*
 * Key under which a SignalBus stores its slots, so firing and subscribing meet only when payload
 * type and id both match.
 */
namespace StickyRace.Engine.Di;

/// <summary>A declared signal: its payload type and optional identifier.</summary>
internal readonly struct SignalKey : IEquatable<SignalKey>
{
    public SignalKey(Type type, object? id)
    {
        Type = type;
        Id = id;
    }

    public Type Type { get; }

    public object? Id { get; }

    /// <summary>
    /// Ids compare through object.Equals, which accepts null: two boxed 1s match, 1 and "1" do not.
    /// </summary>
    public bool Equals(SignalKey other) => Type == other.Type && Equals(Id, other.Id);

    public override bool Equals(object? obj) => obj is SignalKey other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Type, Id);

    public override string ToString() => Id is null ? Type.FullName ?? Type.Name : $"{Type.FullName} with id '{Id}'";
}
