using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Tweening;

namespace StickyRace.Game.Gameplay.Body;

/// <summary>The look of a sticky part (a glossy hand): follows its part, squashes and pops when it sticks, stretches when released.</summary>
public sealed class StickyPartSkin : Component
{
    private const float SquashSeconds = 0.45f;
    private const float ReleaseSeconds = 0.25f;

    private ParticleSystem? m_effect;
    private Transform m_moveRoot = null!;
    private float m_rotateSpeed = 120f;
    private Transform? m_chaseTarget;
    private bool m_enableRotation = true;
    private bool m_enableMove;

    private Transform _squashRoot = null!;
    private MeshRenderer? _renderer;
    private Transform? _sibling;
    private float _side;
    private float _halfSpacing;
    private Color _emission;
    private Tween _squash;
    private readonly Action<float> _setSquash;
    private readonly Action<float> _setStretch;

    public StickyPartSkin()
    {
        _setSquash = p => SetScale(new Vector3(1f + 0.45f * (1f - p), 1f - 0.45f * (1f - p), 1f + 0.45f * (1f - p)));
        _setStretch = p => SetScale(new Vector3(1f - 0.15f * (1f - p), 1f + 0.2f * (1f - p), 1f - 0.15f * (1f - p)));
    }

    public float Blend { get; private set; }
    public Transform MoveRoot => m_moveRoot;
    public bool RotationFollow => m_enableRotation;
    public int StuckCount { get; private set; }

    /// <summary>Template wiring, before the skin wakes.</summary>
    public void Setup(Transform moveRoot, Transform squashRoot, MeshRenderer renderer, ParticleSystem? effect)
    {
        m_moveRoot = moveRoot;
        _squashRoot = squashRoot;
        _renderer = renderer;
        _emission = renderer.Material.Emission;
        m_effect = effect;
    }

    public void SetTarget(Transform target)
    {
        m_chaseTarget = target;
        m_moveRoot.Position = target.Position;
        m_enableMove = true;
    }

    public void SetRotationFollow(bool enabled) => m_enableRotation = enabled;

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
        _squash.Kill();
        _squash = Runtime.Tweens.FromTo(_setSquash, 0f, 1f, SquashSeconds).SetEase(EaseType.OutElastic);
        if (m_effect is null || m_chaseTarget is null) return;
        m_effect.Transform.Position = m_chaseTarget.Position;
        m_effect.Emit(10, Vector3.UnitY);
    }

    public void OnPartReleased()
    {
        _squash.Kill();
        _squash = Runtime.Tweens.FromTo(_setStretch, 0f, 1f, ReleaseSeconds).SetEase(EaseType.OutBack);
    }

    protected override void LateUpdate()
    {
        if (m_chaseTarget is null || m_chaseTarget.SceneObject.IsDestroyed) return;
        if (m_enableMove) m_moveRoot.Position = FollowPosition(m_chaseTarget.Position);
        if (m_enableRotation)
            m_moveRoot.Rotation = Quaternion.Slerp(m_moveRoot.Rotation, m_chaseTarget.Rotation, MathF.Min(1f, m_rotateSpeed * Time.DeltaTime));
    }

    protected override void OnDestroy() => _squash.Kill();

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
