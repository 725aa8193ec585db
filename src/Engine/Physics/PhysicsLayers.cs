namespace StickyRace.Engine.Physics;

/// <summary>The 32 named physics layers and which pairs of them collide.</summary>
/// <remarks>The names are fixed for the whole game; the collision matrix belongs to one world.</remarks>
public sealed class PhysicsLayers
{
    public const int Count = 32;

    public const int Default = 0;
    public const int IgnoreRaycast = 1;
    public const int Trigger = 2;
    public const int Stick = 3;
    public const int Player = 4;
    public const int Bot = 5;
    public const int Rope = 6;
    public const int UI = 7;
    public const int UI3D = 8;
    public const int Bomb = 9;
    public const int FlyItem = 10;
    public const int Hourglass = 11;
    public const int HourglassBall = 12;

    public const int AllLayers = ~0;

    /// <summary>What ray and shape casts hit unless told otherwise: everything but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    private static readonly string[] _names = BuildNames();

    private readonly uint[] _collides = new uint[Count];

    public PhysicsLayers() => Array.Fill(_collides, uint.MaxValue);

    /// <summary>The layer's index, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (var i = 0; i < Count; i++)
        {
            if (string.Equals(_names[i], name, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    /// <summary>The layer's name; empty for an unnamed layer.</summary>
    public static string LayerToName(int layer) => (uint)layer < Count ? _names[layer] : string.Empty;

    /// <summary>A mask of the named layers; names that match no layer add nothing.</summary>
    public static int GetMask(params ReadOnlySpan<string> names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    public static int MaskOf(int layer) => 1 << Check(layer);

    public static bool MaskContains(int mask, int layer) => (uint)layer < Count && (mask & (1 << layer)) != 0;

    public bool CanCollide(int a, int b) => (uint)a < Count && (uint)b < Count && (_collides[a] & (1u << b)) != 0;

    /// <summary>Turns contacts between two layers on or off, both ways.</summary>
    public void SetCollision(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        if (collide)
        {
            _collides[a] |= 1u << b;
            _collides[b] |= 1u << a;
        }
        else
        {
            _collides[a] &= ~(1u << b);
            _collides[b] &= ~(1u << a);
        }
    }

    public void SetCollision(string a, string b, bool collide) => SetCollision(Named(a), Named(b), collide);

    /// <summary>The layers that <paramref name="layer"/> collides with, as a mask.</summary>
    public int CollisionMask(int layer) => unchecked((int)_collides[Check(layer)]);

    private static int Named(string name)
    {
        var layer = NameToLayer(name);
        if (layer < 0) throw new ArgumentException($"No physics layer is named '{name}'.", nameof(name));
        return layer;
    }

    private static int Check(int layer)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.");
        return layer;
    }

    private static string[] BuildNames()
    {
        var names = new string[Count];
        Array.Fill(names, string.Empty);
        names[Default] = "Default";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Trigger] = "Trigger";
        names[Stick] = "Stick";
        names[Player] = "Player";
        names[Bot] = "Bot";
        names[Rope] = "Rope";
        names[UI] = "UI";
        names[UI3D] = "UI3D";
        names[Bomb] = "Bomb";
        names[FlyItem] = "FlyItem";
        names[Hourglass] = "Hourglass";
        names[HourglassBall] = "HourglassBall";
        return names;
    }
}
