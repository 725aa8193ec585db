using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Rope;
using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Gameplay.Body;

/// <summary>
/// A cute face on the middle of the soft tube: two glossy bead eyes with highlights, rosy cheeks and a small mouth,
/// turned toward the camera and blinking now and then. Hidden once the body is cut in the middle.
/// </summary>
public sealed class BodyFace : Component
{
    private const float EyeSpacing = 0.12f;
    private const float EyeWidth = 0.115f;
    private const float EyeHeight = 0.155f;
    private const float ShineSize = 0.04f;
    private const float BlinkSeconds = 0.13f;

    // the face's parts are small on screen: a coarse sphere looks the same and costs a quarter of the triangles
    private static readonly Lazy<Mesh> _bead = new(() => MeshBuilder.Sphere(0.5f, 12, 8));

    private static readonly Color _eyeInk = Color.FromHex("#1d1b2e");
    private static readonly Color _blush = Color.FromHex("#ff8fc0");
    private static readonly Color _mouthInk = Color.FromHex("#5b1236");

    private RopeSolver _rope = null!;
    private RopeRenderer _tube = null!;
    private readonly Transform[] _eyes = new Transform[2];
    private readonly Transform[] _shines = new Transform[2];
    private readonly Transform[] _cheeks = new Transform[2];
    private Transform _mouth = null!;
    private MeshRenderer? _top;
    private MeshRenderer? _bottom;
    private Transform _root = null!;
    private Vector3[] _points = [];
    private Random _random = new(7);
    private double _nextBlink;

    /// <summary>Template wiring: builds the face's parts under its own object.</summary>
    public void Setup(RopeSolver rope, RopeRenderer tube)
    {
        _rope = rope;
        _tube = tube;
        _root = SceneObject.Transform;
        var ink = new Material(_eyeInk) { Gloss = 1f, Rim = 0.2f };
        var shine = new Material(Color.White) { Unlit = true };
        var blush = new Material(_blush) { Gloss = 0.3f, Rim = 0f, Emission = _blush.Scale(0.15f) };
        for (var i = 0; i < 2; i++)
        {
            _eyes[i] = Part("Eye", ink);
            _shines[i] = Part("Shine", shine);
            _cheeks[i] = Part("Cheek", blush);
        }
        _mouth = Part("Mouth", new Material(_mouthInk) { Gloss = 0.6f, Rim = 0f });
    }

    /// <summary>What a body skin wears above the face and below it; each shown only while it has a mesh.</summary>
    public MeshRenderer? Top => _top;

    public MeshRenderer? Bottom => _bottom;

    /// <summary>The camera the face turns to; the main camera when none is given (an icon's camera for a preview body).</summary>
    public StickyRace.Engine.Rendering.Camera? View { get; set; }

    /// <summary>Turns the face of the body under <paramref name="root"/>, if it has one, to the camera that draws it.</summary>
    public static void TurnTo(SceneObject root, StickyRace.Engine.Rendering.Camera camera)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.GetComponentInChildren<BodyFace>() is { } face) face.View = camera;
    }

    /// <summary>Whether the skin has something to wear above the face; without it the top part stays hidden.</summary>
    public bool TopWorn { get; set; }

    public bool BottomWorn { get; set; }

    /// <summary>Template wiring: the two renderers (on the face's own object) a body skin dresses, placed with the face every frame.</summary>
    public void SetWornParts(MeshRenderer top, MeshRenderer bottom)
    {
        _top = top;
        _bottom = bottom;
    }

    protected override void Start()
    {
        // bodies start at different spots, so they do not blink in step
        var p = Transform.Position;
        _random = new Random((int)(p.X * 73f) ^ (int)(p.Z * 151f) ^ 0x5eed);
        _nextBlink = Time.Time + 1.5 + _random.NextDouble() * 2.0;
    }

    protected override void LateUpdate()
    {
        if (!_rope.IsBuilt || _rope.IsLinkBroken(_rope.MiddleLink))
        {
            Show(false);
            return;
        }
        Show(true);
        // where the features sit only matters to a frame that is drawn
        if (!Runtime.Render.Drawn) return;
        var n = _rope.Positions.Length;
        if (_points.Length < n) _points = new Vector3[n];
        _rope.GetInterpolatedPositions(_points, Time.FixedInterpolation);
        var middle = n / 2;
        var centre = (n & 1) == 1 ? _points[middle] : (_points[middle - 1] + _points[middle]) * 0.5f;
        var tangent = SafeNormalize(_points[Math.Min(middle + 1, n - 1)] - _points[Math.Max(middle - 1, 0)], Vector3.UnitY);

        var camera = View ?? Runtime.Render.MainCamera;
        var toCamera = camera is null ? Vector3.UnitX : camera.Position - centre;
        var forward = SafeNormalize(toCamera - tangent * Vector3.Dot(toCamera, tangent), Vector3.UnitX);
        var screenUp = camera?.Transform.Up ?? Vector3.UnitY;
        var right = SafeNormalize(Vector3.Cross(screenUp, forward), Vector3.UnitZ);
        var up = Vector3.Cross(forward, right);
        var radius = _tube.Radius * _tube.MiddleScale;
        var blink = BlinkAmount();

        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? -1f : 1f;
            var normal = OnSurface(forward, tangent, right * (side * EyeSpacing) + up * 0.04f, radius, out var along);
            var eye = centre + along + normal * radius;
            var facing = MathUtil.LookRotation(normal, up);
            Place(_eyes[i], eye, facing, new Vector3(EyeWidth, EyeHeight * blink, EyeWidth * 0.6f));
            var shine = eye + normal * (EyeWidth * 0.26f) + (up * 0.3f - right * (0.22f * side)) * EyeWidth;
            Place(_shines[i], shine, facing, new Vector3(ShineSize * (blink > 0.5f ? 1f : 0f)));
            var cheekNormal = OnSurface(forward, tangent, right * (side * EyeSpacing * 1.75f) - up * 0.06f, radius, out var cheekAlong);
            Place(_cheeks[i], centre + cheekAlong + cheekNormal * (radius * 0.985f), MathUtil.LookRotation(cheekNormal, up),
                new Vector3(0.085f, 0.05f, 0.02f));
        }
        var toLocal = _root.WorldToLocal;
        PlaceWorn(_top, TopWorn, forward, tangent, up, centre, radius, 0.19f, toLocal);
        PlaceWorn(_bottom, BottomWorn, forward, tangent, up, centre, radius, -0.17f, toLocal);
        var mouthNormal = OnSurface(forward, tangent, up * -0.075f, radius, out var mouthAlong);
        Place(_mouth, centre + mouthAlong + mouthNormal * (radius * 0.97f), MathUtil.LookRotation(mouthNormal, up), new Vector3(0.06f, 0.04f, 0.03f));
    }

    /// <summary>The surface normal of the tube at <paramref name="offset"/> from its front, wrapping round the tube across it.</summary>
    private static Vector3 OnSurface(Vector3 forward, Vector3 tangent, Vector3 offset, float radius, out Vector3 along)
    {
        along = tangent * Vector3.Dot(offset, tangent);
        var across = offset - along;
        return SafeNormalize(forward * radius + across, forward);
    }

    /// <summary>A worn part stands on the tube's surface <paramref name="height"/> above (or below) the face's middle.</summary>
    /// <remarks>The part's renderer sits on the face's object, so it is placed by its offset from that object.</remarks>
    private static void PlaceWorn(MeshRenderer? part, bool worn, Vector3 forward, Vector3 tangent, Vector3 up, Vector3 centre, float radius, float height,
        Matrix4x4 toLocal)
    {
        if (part is null || !worn) return;
        var normal = OnSurface(forward, tangent, up * height, radius, out var along);
        var world = Matrix4x4.CreateFromQuaternion(MathUtil.LookRotation(normal, up)) * Matrix4x4.CreateTranslation(centre + along + normal * (radius * 0.92f));
        part.LocalOffset = world * toLocal;
    }

    private float BlinkAmount()
    {
        var now = Time.Time;
        if (now < _nextBlink) return 1f;
        var t = (float)((now - _nextBlink) / BlinkSeconds);
        if (t >= 1f)
        {
            _nextBlink = now + 2.0 + _random.NextDouble() * 3.0;
            return 1f;
        }
        return MathF.Max(0.08f, MathF.Abs(1f - 2f * t));
    }

    private Transform Part(string name, Material material)
    {
        var obj = Scene.CreateObject(name, _root);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = _bead.Value;
        renderer.Material = material;
        renderer.CastShadow = false;
        return obj.Transform;
    }

    private void Show(bool visible)
    {
        if (_top is not null && _top.Enabled != (visible && TopWorn)) _top.Enabled = visible && TopWorn;
        if (_bottom is not null && _bottom.Enabled != (visible && BottomWorn)) _bottom.Enabled = visible && BottomWorn;
        for (var i = 0; i < _root.ChildCount; i++)
        {
            var child = _root.GetChild(i).SceneObject;
            if (child.ActiveSelf != visible) child.SetActive(visible);
        }
    }

    private static void Place(Transform part, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        part.Position = position;
        part.Rotation = rotation;
        part.LocalScale = scale;
    }

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        var l = v.Length();
        return l > 1e-6f ? v / l : fallback;
    }
}
