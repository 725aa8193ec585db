using System.Numerics;
using StickyRace.Engine.Physics;

namespace StickyRace.Game.Gameplay.Track;

/// <summary>A danger zone with the world box of its trigger volume, for telling whether a body is inside it.</summary>
public readonly record struct DangerZoneVolume(DangerZone Zone, Vector3 Min, Vector3 Max)
{
    /// <summary>The zone's box, taken once; false for a zone without a box volume.</summary>
    public static bool TryMeasure(DangerZone zone, out DangerZoneVolume volume)
    {
        ArgumentNullException.ThrowIfNull(zone);
        var box = zone.SceneObject.GetComponentInChildren<BoxCollider>();
        if (box is null)
        {
            volume = default;
            return false;
        }
        var (min, max) = box.Bounds;
        volume = new DangerZoneVolume(zone, min, max);
        return true;
    }

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;
}
