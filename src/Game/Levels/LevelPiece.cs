using System.Numerics;
using StickyRace.Engine.Rendering;

namespace StickyRace.Game.Levels;

/// <summary>A track piece: a box volume with a placement, a size and an optional colour of its own.</summary>
public abstract class LevelPiece
{
    public string Name { get; init; } = "";
    public Vector3 Position { get; init; }

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Rotation { get; init; }

    public Vector3 Size { get; init; } = Vector3.One;
    public Color? Color { get; init; }

    /// <summary>The type tag the piece has in a level file.</summary>
    public abstract string Type { get; }
}

/// <summary>A solid block; parts glue to it when it is sticky.</summary>
public sealed class PlatformPiece : LevelPiece
{
    public bool Sticky { get; init; } = true;
    public override string Type => LevelPieceTypes.Platform;
}

/// <summary>A solid block that nothing sticks to.</summary>
public sealed class WallPiece : LevelPiece
{
    public override string Type => LevelPieceTypes.Wall;
}

/// <summary>A volume that kills a body by falling (below gaps, off the sides).</summary>
public sealed class LoseTriggerPiece : LevelPiece
{
    public override string Type => LevelPieceTypes.LoseTrigger;
}

/// <summary>A solid trap that throws the body away.</summary>
public sealed class PushTrapPiece : LevelPiece
{
    public float PushVelocity { get; init; } = 20f;
    public override string Type => LevelPieceTypes.PushTrap;
}

/// <summary>A solid blade that cuts the body in two.</summary>
public sealed class SeparateTrapPiece : LevelPiece
{
    public override string Type => LevelPieceTypes.SeparateTrap;
}

/// <summary>A checkpoint volume with its spawn position and the framing used after a respawn there.</summary>
public sealed class SafePointPiece : LevelPiece
{
    public int Index { get; init; }
    public Vector3 Spawn { get; init; }
    public CameraPointSettings Camera { get; init; } = new();
    public override string Type => LevelPieceTypes.SafePoint;
}

/// <summary>A timed obstacle's clock and the trigger volume in front of it, serving one bot.</summary>
public sealed class DangerZonePiece : LevelPiece
{
    public float CycleTime { get; init; }
    public float StartDelay { get; init; }
    public IReadOnlyList<Vector2> SafeWindows { get; init; } = [];
    public int BotIndex { get; init; }
    public override string Type => LevelPieceTypes.DangerZone;
}

/// <summary>A volume that changes the race camera's framing when the player's body enters it.</summary>
public sealed class CameraPointPiece : LevelPiece
{
    public CameraPointSettings Camera { get; init; } = new();
    public override string Type => LevelPieceTypes.CameraPoint;
}

/// <summary>The finish platform: sticky, and a body that touches it alive and then anchors has finished.</summary>
public sealed class FinishPiece : LevelPiece
{
    public override string Type => LevelPieceTypes.Finish;
}
