using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Gameplay.Fx;

/// <summary>Lays an arc of <see cref="m_radius"/> over the degrees of <see cref="m_sector"/>, a point every <see cref="m_step"/> degrees, on its line.</summary>
public sealed class DrawCircle : Component
{
    internal float m_radius = 1f;
    internal Vector2 m_sector = new(0f, 360f);
    internal float m_step = 5f;
    internal TubeRenderer? m_lineRenderer;

    private Vector3[] _points = [];

    public float Radius { get => m_radius; set => m_radius = value; }
    public Vector2 Sector { get => m_sector; set => m_sector = value; }
    public float Step { get => m_step; set => m_step = value; }

    /// <summary>The points of the last <see cref="Draw"/>, in the object's space.</summary>
    public ReadOnlySpan<Vector3> Points => _points;

    protected override void Awake() => m_lineRenderer ??= GetComponent<TubeRenderer>();

    /// <summary>Laid out once its object is in place; call <see cref="Draw"/> again after changing the arc.</summary>
    protected override void Start() => Draw();

    public void Draw()
    {
        var n = m_step > 0f ? (int)((m_sector.Y - m_sector.X) / m_step) : 0;
        if (n < 0) n = 0;
        if (_points.Length != n) _points = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            var theta = (m_step * i + m_sector.X) * MathUtil.Deg2Rad;
            _points[i] = new Vector3(MathF.Cos(theta) * m_radius, MathF.Sin(theta) * m_radius, 0f);
        }
        if (m_lineRenderer is null || n < 2) return;
        // the tube lies in world space; the arc is laid out about the object
        var world = new Vector3[n];
        for (var i = 0; i < n; i++) world[i] = Vector3.Transform(_points[i], Transform.LocalToWorld);
        m_lineRenderer.SetPoints(world);
    }
}
