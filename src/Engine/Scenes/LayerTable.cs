namespace StickyRace.Engine.Scenes;

/// <summary>
/// A game's named layers, handed to its runtime when the runtime is made: the collision layers with the pairs that
/// pass through each other, and, numbered apart from them, the drawing layers that cameras choose by mask.
/// </summary>
/// <remarks>
/// A layer's number is its place in its list; layer 0 of each list is where new objects start. A table never changes
/// once made, so one table can serve every runtime at once; a physics world adjusts a copy of the pairs.
/// </remarks>
public sealed class LayerTable
{
    /// <summary>Layers are bits of a 32-bit mask.</summary>
    public const int MaxLayers = 32;

    private readonly string[] _collision;
    private readonly string[] _drawing;
    private readonly uint[] _contacts;

    public LayerTable(IReadOnlyList<string> collisionLayers, IReadOnlyList<string> drawingLayers)
    {
        _collision = Names(collisionLayers, nameof(collisionLayers));
        _drawing = Names(drawingLayers, nameof(drawingLayers));
        _contacts = new uint[_collision.Length];
        Array.Fill(_contacts, uint.MaxValue);
    }

    private LayerTable(LayerTable from, uint[] contacts)
    {
        _collision = from._collision;
        _drawing = from._drawing;
        _contacts = contacts;
    }

    /// <summary>What a runtime uses when it is given no table: one collision and one drawing layer, both "Default".</summary>
    public static LayerTable Default { get; } = new(["Default"], ["Default"]);

    public IReadOnlyList<string> CollisionLayers => _collision;

    public IReadOnlyList<string> DrawingLayers => _drawing;

    /// <summary>The collision layer's number, or -1 when the table has no collision layer of that name.</summary>
    public int CollisionLayer(string name) => Array.IndexOf(_collision, name);

    /// <summary>The drawing layer's number, or -1 when the table has no drawing layer of that name.</summary>
    public int DrawingLayer(string name) => Array.IndexOf(_drawing, name);

    public bool CanCollide(int a, int b) => (uint)a < _collision.Length && (uint)b < _collision.Length && (_contacts[a] & (1u << b)) != 0;

    /// <summary>This table with the two named collision layers passing through each other (a layer may be named twice).</summary>
    public LayerTable WithoutContacts(string a, string b)
    {
        var la = Named(a);
        var lb = Named(b);
        var contacts = (uint[])_contacts.Clone();
        contacts[la] &= ~(1u << lb);
        contacts[lb] &= ~(1u << la);
        return new LayerTable(this, contacts);
    }

    private int Named(string name)
    {
        var layer = CollisionLayer(name);
        if (layer < 0) throw new ArgumentException($"The layer table has no collision layer named '{name}'.", nameof(name));
        return layer;
    }

    private static string[] Names(IReadOnlyList<string> names, string paramName)
    {
        ArgumentNullException.ThrowIfNull(names, paramName);
        if (names.Count is 0 or > MaxLayers) throw new ArgumentException($"A layer list holds 1 to {MaxLayers} names, not {names.Count}.", paramName);
        var copy = names.ToArray();
        for (var i = 0; i < copy.Length; i++)
        {
            if (string.IsNullOrEmpty(copy[i])) throw new ArgumentException($"Layer {i} has no name.", paramName);
            if (Array.IndexOf(copy, copy[i]) != i) throw new ArgumentException($"Two layers are named '{copy[i]}'.", paramName);
        }
        return copy;
    }
}
