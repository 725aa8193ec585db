using System.Numerics;
using StickyRace.Engine.Rendering;

namespace StickyRace.Game.Levels;

/// <summary>
/// A track piece: a box volume with a placement, a size and an optional colour of its own. Each kind is one file holding
/// its tag, the reader of its own fields, its builder and its look; <see cref="LevelPieceKinds"/> lists the kinds.
/// </summary>
public abstract class LevelPiece
{
    /// <summary>The type tag the piece has in a level file.</summary>
    public string Type { get; internal set; } = "";

    public string Name { get; internal set; } = "";
    public Vector3 Position { get; internal set; }

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Rotation { get; internal set; }

    public Vector3 Size { get; internal set; } = Vector3.One;
    public Color? Color { get; internal set; }

    /// <summary>A volume that only senses bodies: no collider, nothing drawn, not part of the track's outline.</summary>
    public virtual bool IsSensor => false;

    /// <summary>Gives the piece's scene object (already placed) its colliders, components and look.</summary>
    internal abstract void Build(PieceBuild build);
}
