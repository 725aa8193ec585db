using System.Numerics;
using StickyRace.Engine.Scenes;

namespace StickyRace.Engine.Rendering;

/// <summary>A perspective view from its object's transform, to the screen or into a render texture.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 55f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 500f;
    public int Depth { get; set; }

    /// <summary>Draw into this texture instead of the screen.</summary>
    public RenderTexture? Target { get; set; }

    /// <summary>Background for render-texture cameras; screen cameras draw the sky.</summary>
    public Color ClearColor { get; set; } = Color.Clear;

    /// <summary>Only objects whose drawing layer's bit is set are drawn.</summary>
    public uint CullingMask { get; set; } = uint.MaxValue;

    public Vector3 Position => Transform.Position;
    public Vector3 LookTarget => Transform.Position + Transform.Forward;

    /// <summary>Screen point (pixels) to a world-space ray, for a view of the given size.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen, Vector2 viewSize)
    {
        var aspect = viewSize.X / MathF.Max(1f, viewSize.Y);
        var tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        var x = (screen.X / viewSize.X * 2f - 1f) * tan * aspect;
        var y = (1f - screen.Y / viewSize.Y * 2f) * tan;
        var dir = Vector3.Normalize(Transform.Forward + Transform.Right * -x + Transform.Up * y);
        return (Transform.Position, dir);
    }

    /// <summary>World point to screen pixels for a view of the given size; null when it lies behind the camera.</summary>
    public Vector2? WorldToScreenPoint(Vector3 world, Vector2 viewSize)
    {
        var d = world - Transform.Position;
        var depth = Vector3.Dot(d, Transform.Forward);
        if (depth <= Near) return null;
        var aspect = viewSize.X / MathF.Max(1f, viewSize.Y);
        var tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        var x = -Vector3.Dot(d, Transform.Right) / (depth * tan * aspect);
        var y = Vector3.Dot(d, Transform.Up) / (depth * tan);
        return new Vector2((x + 1f) * 0.5f * viewSize.X, (1f - y) * 0.5f * viewSize.Y);
    }

    protected internal override void OnEnable() => RenderWorld.AddUnique(Runtime.Render.Cameras, this);
    protected internal override void OnDisable() => Runtime.Render.Cameras.Remove(this);
}
