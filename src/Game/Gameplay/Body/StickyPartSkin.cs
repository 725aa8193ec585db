using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Tweening;
using StickyRace.Game.Gameplay.Fx;

namespace StickyRace.Game.Gameplay.Body;

/// <summary>
/// The look of a sticky part (a glossy hand): follows its part, flattens against the surface with a glue splat when it
/// sticks, and stretches off it when released.
/// </summary>
public sealed class StickyPartSkin : Component
{
    private const float SquashSeconds = 0.45f;
    private const float ReleaseSeconds = 0.25f;
    private const float SplatSeconds = 0.22f;

    /// <summary>How far from the hand's centre a surface is looked for when it sticks.</summary>
    private const float SurfaceReach = StickyBodyTemplates.PartRadius + 0.3f;

    /// <summary>The hand stays a little flattened while it holds on.</summary>
    private static readonly Vector3 _heldScale = new(1.1f, 0.84f, 1.1f);

    private EffectView? _effect;
    private Transform _moveRoot = null!;
    private float _rotateSpeed = 120f;
    private Transform? _chaseTarget;
    private bool _enableRotation = true;
    private bool _enableMove;

    private Transform _squashRoot = null!;
    private MeshRenderer? _renderer;
    private Transform? _sibling;
    private float _side;
    private float _halfSpacing;
    private Color _emission;
    private Tween _squash;
    private Tween _splatTween;
    private Transform? _splat;
    private Vector3 _splatSize;
    private Vector3 _lastPosition;
    private Vector3 _motion = -Vector3.UnitY;
    private readonly Action<float> _setSquash;
    private readonly Action<float> _setStretch;
    private readonly Action<float> _setSplat;
    private readonly Action _hideSplat;

    /// <summary>How flat the hand lands before it springs back to <see cref="_heldScale"/>.</summary>
    private static readonly Vector3 _squashed = new(1.45f, 0.55f, 1.45f);

    public StickyPartSkin()
    {
        _setSquash = p => SetScale(Vector3.Lerp(_squashed, _heldScale, p));
        _setStretch = p => SetScale(new Vector3(1f - 0.15f * (1f - p), 1f + 0.2f * (1f - p), 1f - 0.15f * (1f - p)));
        _setSplat = p =>
        {
            if (_splat is not null) _splat.LocalScale = _splatSize * MathF.Max(p, 0f);
        };
        _hideSplat = HideSplat;
    }

    public float Blend { get; private set; }
    public Transform MoveRoot => _moveRoot;
    public bool RotationFollow => _enableRotation;
    public int StuckCount { get; private set; }

    /// <summary>The glue splat left where the hand sticks; inactive while the hand is free.</summary>
    public Transform? Splat => _splat;

    /// <summary>The hand's model, which a hand skin replaces.</summary>
    public MeshRenderer? Renderer => _renderer;

    public EffectView? Effect => _effect;

    /// <summary>Puts a hand skin's model on: its mesh, its shape offset and its material's look (copied, so the hand keeps its own glow).</summary>
    public void Wear(Mesh mesh, Material look, System.Numerics.Matrix4x4 offset)
    {
        ArgumentNullException.ThrowIfNull(look);
        if (_renderer is null) return;
        _renderer.Mesh = mesh;
        _renderer.LocalOffset = offset;
        var material = _renderer.Material;
        material.Color = look.Color;
        material.Texture = look.Texture;
        material.Gloss = look.Gloss;
        material.Rim = look.Rim;
        material.Emission = look.Emission;
        _emission = look.Emission;
        _effect?.SetStartColor(look.Color);
        if (_splat?.SceneObject.GetComponent<MeshRenderer>() is { } splat) splat.Material.Color = Color.Lerp(look.Color, Color.White, 0.35f);
        SetBlend(Blend);
    }

    /// <summary>Template wiring, before the skin wakes.</summary>
    public void Setup(Transform moveRoot, Transform squashRoot, MeshRenderer renderer, EffectView? effect, Transform? splat = null)
    {
        _moveRoot = moveRoot;
        _squashRoot = squashRoot;
        _renderer = renderer;
        _emission = renderer.Material.Emission;
        _effect = effect;
        _splat = splat;
        if (splat is null) return;
        _splatSize = splat.LocalScale;
        splat.LocalScale = Vector3.Zero;
        splat.SceneObject.SetActive(false);
    }

    public void SetTarget(Transform target)
    {
        _chaseTarget = target;
        _moveRoot.Position = target.Position;
        _enableMove = true;
    }

    public void SetRotationFollow(bool enabled) => _enableRotation = enabled;

    /// <summary>Keeps this hand at least <paramref name="halfSpacing"/> to one side (x) of the middle of the pair.</summary>
    public void SetSibling(Transform sibling, float side, float halfSpacing)
    {
        _sibling = sibling;
        _side = side;
        _halfSpacing = halfSpacing;
    }

    public void SetBlend(float blend)
    {
        Blend = Math.Clamp(blend, 0f, 1.5f);
        if (_renderer is not null) _renderer.Material.Emission = Color.Lerp(_emission, Color.White.Scale(0.18f), MathF.Min(Blend, 1f));
    }

    public void OnPartStuck()
    {
        StuckCount++;
        var centre = _chaseTarget?.Position ?? _moveRoot.Position;
        FindSurface(centre, out var point, out var normal);
        // flatten against the surface, whichever way the hand had turned in flight
        _squashRoot.Rotation = FromUp(normal);
        _squash.Kill();
        _squash = Runtime.Tweens.FromTo(_setSquash, 0f, 1f, SquashSeconds).SetEase(EaseType.OutElastic);
        ShowSplat(point, normal);
        if (_effect is null) return;
        _effect.SetPosition(point + normal * 0.05f);
        _effect.SetRotation(FromUp(normal));
        _effect.Play();
    }

    public void OnPartReleased()
    {
        _squash.Kill();
        _squash = Runtime.Tweens.FromTo(_setStretch, 0f, 1f, ReleaseSeconds).SetEase(EaseType.OutBack);
        if (_splat is null || !_splat.SceneObject.ActiveSelf) return;
        _splatTween.Kill();
        _splatTween = Runtime.Tweens.FromTo(_setSplat, 1f, 0f, SplatSeconds * 0.8f).SetEase(EaseType.InQuad)
            .OnComplete(_hideSplat);
    }

    protected override void LateUpdate()
    {
        if (_chaseTarget is null || _chaseTarget.SceneObject.IsDestroyed) return;
        var position = _chaseTarget.Position;
        var moved = position - _lastPosition;
        if (moved.LengthSquared() > 1e-6f) _motion = moved;
        _lastPosition = position;
        // the hand's look follows its part only where a frame is drawn; the splat's aim above is kept either way
        if (!Runtime.Render.Drawn) return;
        if (_enableMove) _moveRoot.Position = FollowPosition(_chaseTarget.Position);
        if (_enableRotation)
            _moveRoot.Rotation = Quaternion.Slerp(_moveRoot.Rotation, _chaseTarget.Rotation, MathF.Min(1f, _rotateSpeed * Time.DeltaTime));
    }

    protected override void OnDestroy()
    {
        _squash.Kill();
        _splatTween.Kill();
        // a splat left on a moving platform is not under this skin any more
        if (_splat is { SceneObject.IsDestroyed: false } splat && !splat.IsChildOf(Transform)) splat.SceneObject.Destroy();
    }

    /// <summary>The surface the hand has just hit: along its last motion, else straight down; else right under it.</summary>
    private void FindSurface(Vector3 centre, out Vector3 point, out Vector3 normal)
    {
        point = centre - Vector3.UnitY * StickyBodyTemplates.PartRadius;
        normal = Vector3.UnitY;
        var physics = Runtime.Physics;
        var mask = 1 << GameLayers.STICK_INDEX;
        var best = float.MaxValue;
        if (physics.Raycast(centre, _motion, SurfaceReach, mask, out var hit) && hit.Distance < best)
        {
            best = hit.Distance;
            point = hit.Point;
            normal = hit.Normal;
        }
        if (physics.Raycast(centre, -Vector3.UnitY, SurfaceReach, mask, out hit) && hit.Distance < best)
        {
            point = hit.Point;
            normal = hit.Normal;
        }
    }

    private void ShowSplat(Vector3 point, Vector3 normal)
    {
        if (_splat is null || _chaseTarget?.Parent is not { } holder) return;
        // under whatever holds the part, so the splat rides a moving platform and stays put when the hand flies off
        if (_splat.Parent != holder) _splat.SetParent(holder, worldPositionStays: true);
        _splat.Position = point + normal * 0.012f;
        _splat.Rotation = FromUp(normal) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, StuckCount * 2.1f);
        _splat.SceneObject.SetActive(true);
        _splatTween.Kill();
        _splatTween = Runtime.Tweens.FromTo(_setSplat, 0f, 1f, SplatSeconds).SetEase(EaseType.OutBack);
    }

    private void HideSplat()
    {
        if (_splat is { SceneObject.IsDestroyed: false } splat) splat.SceneObject.SetActive(false);
    }

    private static Quaternion FromUp(Vector3 normal)
    {
        var n = Vector3.Normalize(normal);
        var dot = Vector3.Dot(Vector3.UnitY, n);
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, n)), MathF.Acos(dot));
    }

    private Vector3 FollowPosition(Vector3 target)
    {
        if (_sibling is null || _sibling.SceneObject.IsDestroyed) return target;
        var other = _sibling.Position;
        var middle = (target.X + other.X) * 0.5f;
        var half = MathF.Max(MathF.Abs(target.X - other.X) * 0.5f, _halfSpacing);
        return target with { X = middle + _side * half };
    }

    private void SetScale(Vector3 scale) => _squashRoot.LocalScale = scale;
}
