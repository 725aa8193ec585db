using StickyRace.Engine.Scenes;

namespace StickyRace.Engine.Physics;

/// <summary>One world's collision matrix: its runtime's layer table's pairs, which the world may still change.</summary>
public sealed class PhysicsLayers
{
    /// <summary>The collision layer every object starts on.</summary>
    public const int Default = 0;

    public const int AllLayers = ~0;

    private readonly uint[] _collides = new uint[LayerTable.MaxLayers];
    private readonly int _count;

    public PhysicsLayers(LayerTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        _count = table.CollisionLayers.Count;
        for (var a = 0; a < _count; a++)
        {
            for (var b = 0; b < _count; b++)
            {
                if (table.CanCollide(a, b)) _collides[a] |= 1u << b;
            }
        }
    }

    public static bool MaskContains(int mask, int layer) => (uint)layer < LayerTable.MaxLayers && (mask & (1 << layer)) != 0;

    public bool CanCollide(int a, int b) => (uint)a < LayerTable.MaxLayers && (uint)b < LayerTable.MaxLayers && (_collides[a] & (1u << b)) != 0;

    /// <summary>Called when a pair of layers is turned on or off.</summary>
    internal Action? Changed { get; set; }

    /// <summary>Turns contacts between two layers on or off, both ways.</summary>
    public void SetCollision(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        if (CanCollide(a, b) != collide) Changed?.Invoke();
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

    private void Check(int layer)
    {
        if ((uint)layer >= _count)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"The layer table has collision layers 0 to {_count - 1}.");
    }
}
