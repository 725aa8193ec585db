using System.Numerics;
using StickyRace.Game.Gameplay.Camera;

namespace StickyRace.Game.Race.LiveEdit;

/// <summary>Where the race camera's rig stands and looks, to put it back after the level under it is rebuilt.</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, Vector3 PointPosition, Quaternion PointRotation)
{
    public static CameraPose Of(CamerasManager cameras) =>
        new(cameras.MoveRoot.Position, cameras.MoveRoot.Rotation, cameras.RotateRoot.LocalPosition, cameras.RotateRoot.LocalRotation);

    public void Apply(CamerasManager cameras)
    {
        cameras.MoveRoot.Position = Position;
        cameras.MoveRoot.Rotation = Rotation;
        cameras.RotateRoot.LocalPosition = PointPosition;
        cameras.RotateRoot.LocalRotation = PointRotation;
    }
}
