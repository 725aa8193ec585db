/*
 * Reads camera settings from a level file and, at build, makes the piece's object a trigger volume
 * with a CameraPoint, listed on the built level.
 */
using StickyRace.Game.Gameplay.Track;

namespace StickyRace.Game.Levels;

/// <summary>A volume that changes the race camera's framing when the player's body enters it.</summary>
public sealed class CameraPointPiece : LevelPiece, ILevelPieceKind<CameraPointPiece>
{
    public static string Tag => "camera_point";

    public CameraPointSettings Camera { get; init; } = new();

    public override bool IsSensor => true;

    static CameraPointPiece ILevelPieceKind<CameraPointPiece>.Read(LevelFields fields)
        => new() { Camera = LevelFileReader.ReadCamera(fields.Object("camera")) };

    internal override void Build(PieceBuild build)
    {
        var obj = build.Object;
        PieceBuild.Trigger(obj, Size);
        obj.AddComponent<CameraPoint>().Setup(Camera);
        // The component was added two steps up, so the lookup finds it.
        build.Level.CameraPoints.Add(obj.GetComponent<CameraPoint>()!);
    }
}
