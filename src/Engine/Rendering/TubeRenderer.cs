using System.Numerics;
using StickyRace.Engine.Scenes;

namespace StickyRace.Engine.Rendering;

/// <summary>A soft tube along a smoothed centre line (the rope's body); the mesh is rebuilt in place each frame.</summary>
public sealed class TubeRenderer : Component
{
    private const int Sides = 14;
    private Vector3[] _control = new Vector3[2];
    private int _controlCount;
    private Vector3[] _line = [];
    private Mesh? _mesh;
    private MeshRenderer? _renderer;
    private int _capacity;
    private bool _shapeChanged;

    /// <summary>Smoothed samples between two control points.</summary>
    public int Subdivisions { get; set => Reshape(ref field, value); } = 4;
    public float Radius { get; set => Reshape(ref field, value); } = 0.2f;

    /// <summary>Radius multiplier at the middle of the tube (a little fatter or thinner belly).</summary>
    public float MiddleScale { get; set => Reshape(ref field, value); } = 1f;

    public Material Material { get; set; } = new(Color.White);

    public bool CastShadow { get; set; } = true;

    /// <summary>Size of a soft bulge that runs along the tube (0 = none), for a squishy, alive look.</summary>
    public float WobbleAmount { get; set => Reshape(ref field, value); }

    /// <summary>Where the running bulge is, in radians; move it over time to make it travel.</summary>
    public float WobblePhase { get; set => Reshape(ref field, value); }

    /// <summary>Sets the world-space control points for this frame (no allocation once sized).</summary>
    public void SetPoints(ReadOnlySpan<Vector3> points)
    {
        if (_control.Length < points.Length) _control = new Vector3[points.Length];
        points.CopyTo(_control);
        _controlCount = points.Length;
        _shapeChanged = true;
    }

    public int PointCount => _controlCount;

    protected internal override void Awake()
    {
        _renderer = SceneObject.AddComponent<MeshRenderer>();
        _renderer.Material = Material;
        _renderer.CastShadow = CastShadow;
    }

    protected internal override void LateUpdate()
    {
        if (_renderer is null) return;
        _renderer.Material = Material;
        if (_controlCount < 2)
        {
            _renderer.Enabled = false;
            return;
        }
        _renderer.Enabled = true;
        // the tube's vertices are in world space
        _renderer.LocalOffset = Transform.WorldToLocal;
        // a line laid once (a ring on the ground) keeps its mesh until its points or shape change; a rope changes every frame
        if (!Runtime.Render.Drawn || (!_shapeChanged && _mesh is not null)) return;
        _shapeChanged = false;
        var rings = (_controlCount - 1) * Subdivisions + 1;
        if (_mesh is null || rings > _capacity)
        {
            _capacity = rings + 8;
            _mesh = MeshBuilder.Tube(_capacity, Sides);
            _line = new Vector3[_capacity];
            _renderer.Mesh = _mesh;
        }
        Smooth(rings);
        Fill(_mesh, rings);
    }

    private void Smooth(int rings)
    {
        var n = _controlCount;
        var k = 0;
        for (var i = 0; i < n - 1; i++)
        {
            var p0 = _control[Math.Max(i - 1, 0)];
            var p1 = _control[i];
            var p2 = _control[i + 1];
            var p3 = _control[Math.Min(i + 2, n - 1)];
            for (var s = 0; s < Subdivisions; s++) _line[k++] = CatmullRom(p0, p1, p2, p3, (float)s / Subdivisions);
        }
        _line[k] = _control[n - 1];
        for (var r = rings; r < _capacity; r++) _line[r] = _control[n - 1];
    }

    private void Fill(Mesh mesh, int rings)
    {
        var verts = mesh.Vertices;
        var norms = mesh.Normals;
        var uvs = mesh.Uvs;
        var tangent = SafeNormalize(_line[1] - _line[0], Vector3.UnitZ);
        var normal = SafeNormalize(Vector3.Cross(tangent, MathF.Abs(tangent.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY), Vector3.UnitX);
        for (var r = 0; r < _capacity; r++)
        {
            var ring = Math.Min(r, rings - 1);
            if (r > 0 && ring > 0)
            {
                var next = SafeNormalize(_line[ring] - _line[ring - 1], tangent);
                // parallel transport keeps the tube from twisting
                normal = SafeNormalize(normal - next * Vector3.Dot(normal, next), normal);
                tangent = next;
            }
            var binormal = Vector3.Cross(tangent, normal);
            var t = rings > 1 ? (float)ring / (rings - 1) : 0f;
            var ends = MathF.Sin(MathF.PI * t);
            var wobble = 1f + WobbleAmount * ends * MathF.Sin(3f * MathF.PI * t - WobblePhase);
            var radius = Radius * (1f + (MiddleScale - 1f) * ends) * wobble;
            for (var s = 0; s <= Sides; s++)
            {
                var a = 2f * MathF.PI * s / Sides;
                var dir = normal * MathF.Cos(a) + binormal * MathF.Sin(a);
                var i = r * (Sides + 1) + s;
                verts[i] = _line[ring] + dir * radius;
                norms[i] = dir;
                uvs[i] = new Vector2((float)s / Sides, t);
            }
        }
        mesh.MarkChanged();
    }

    private void Reshape<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        _shapeChanged = true;
    }

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        var l = v.Length();
        return l > 1e-6f ? v / l : fallback;
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
