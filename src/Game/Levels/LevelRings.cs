using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Fx;

namespace StickyRace.Game.Levels;

/// <summary>Glowing rings and arcs laid out by <see cref="DrawCircle"/>: a rotor's sweep, a spawn on the ground.</summary>
internal static class LevelRings
{
    /// <summary>Degrees between the points of a ring; the tube smooths between them.</summary>
    public const float Step = 7.5f;

    /// <summary>
    /// An arc of <paramref name="radius"/> over <paramref name="sector"/> degrees in the local x–y plane of an object at
    /// <paramref name="position"/> turned by <paramref name="rotation"/>; a full turn is closed by one step past 360°.
    /// </summary>
    public static DrawCircle Arc(SceneObject parent, string name, Vector3 position, Quaternion rotation, float radius, Vector2 sector, Color color,
        float thickness)
    {
        var obj = parent.Scene.CreateObject(name, parent.Transform);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        var tube = obj.AddComponent<TubeRenderer>();
        tube.Radius = thickness;
        tube.Subdivisions = 2;
        tube.CastShadow = false;
        tube.Material = new Material(color) { Gloss = 0.2f, Rim = 0.2f, Emission = color.Scale(0.55f) };
        var circle = obj.AddComponent<DrawCircle>();
        circle.Radius = radius;
        circle.Step = Step;
        circle.Sector = sector.Y - sector.X >= 360f ? new Vector2(sector.X, sector.X + 360f + Step) : sector with { Y = sector.Y + Step };
        return circle;
    }

    /// <summary>The turn that lays an object's local z along <paramref name="axis"/>, so its x–y plane is square to it.</summary>
    public static Quaternion FacingAxis(Vector3 axis)
    {
        var a = Vector3.Normalize(axis);
        var dot = Vector3.Dot(Vector3.UnitZ, a);
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitZ, a)), MathF.Acos(dot));
    }
}
