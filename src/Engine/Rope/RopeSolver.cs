using System.Numerics;
using Jitter2.Dynamics.Constraints;
using StickyRace.Engine.Physics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace StickyRace.Engine.Rope;

/// <summary>
/// A soft rope: a chain of small spheres in the physics world, each held at a fixed distance from the next. It collides
/// with the world on its object's layer, its ends can be tied to rigid bodies (<see cref="RopeAttachment"/>) and any
/// link can be broken, which parts it in two.
/// </summary>
/// <remarks>
/// The chain is laid out from <see cref="LocalStart"/> to <see cref="LocalEnd"/> when the component is enabled.
/// Moving the rope's object (or a parent) afterwards carries the whole chain along rigidly, at the next step.
/// A <see cref="Posed"/> rope keeps that layout and puts nothing in the physics world.
/// </remarks>
public sealed partial class RopeSolver : Component, IStepHook
{
    private static readonly Color _particleColor = new(1f, 0.5f, 0.9f);

    private readonly List<RopeAttachment> _attachments = [];
    private JRigidBody[] _particles = [];
    private DistanceLimit?[] _links = [];
    private Vector3[] _previous = [];
    private Vector3[] _current = [];
    private Vector3[] _work = [];
    private bool[] _pinned = [];
    private bool[] _moved = [];
    private PhysicsWorld? _world;
    private Matrix4x4 _placedAt;
    private int _placedVersion;
    private float _dampedFor;
    private bool _posed;

    /// <summary>Number of particles, at least 2; read when the rope is built.</summary>
    public int ParticleCount { get; set; } = 12;

    public float ParticleRadius { get; set; } = 0.08f;

    /// <summary>Mass of each particle; keep tied bodies within a few times this, or the chain stretches under them.</summary>
    public float ParticleMass { get; set; } = 0.2f;

    /// <summary>Linear drag of the particles per second (air resistance).</summary>
    public float Drag { get; set; } = 0.5f;

    public float Friction { get; set; } = 0.4f;

    public Vector3 LocalStart { get; set; } = new(0f, 0f, 0.5f);

    public Vector3 LocalEnd { get; set; } = new(0f, 0f, -0.5f);

    /// <summary>
    /// How far (as a fraction) a link may stray from its rest length before the rope puts it back by position after
    /// the step. The solver alone lets fast-swinging links stretch by about the distance they turn through in one step.
    /// </summary>
    public float MaxStretch { get; set; } = 0.02f;

    /// <summary>Passes of that correction per step.</summary>
    public int StretchPasses { get; set; } = 4;

    /// <summary>
    /// Drawn in its laid-out pose only, carried along by its object: no particles in the physics world, nothing tied,
    /// no links to break. For a body shown as a model, which must not take part in a race simulated alongside it.
    /// </summary>
    public bool Posed
    {
        get => _posed;
        set
        {
            if (_posed == value) return;
            var rebuild = IsBuilt;
            if (rebuild) Teardown();
            _posed = value;
            if (rebuild) Build();
        }
    }

    public bool IsBuilt => _current.Length > 0;

    /// <summary>Length of the chain at rest, end particle to end particle.</summary>
    public float RestLength { get; private set; }

    /// <summary>Rest distance between neighbouring particles.</summary>
    public float Spacing { get; private set; }

    public int LinkCount => _links.Length;

    /// <summary>The link cut to part the rope in the middle.</summary>
    public int MiddleLink => Math.Max(0, (_links.Length - 1) / 2);

    /// <summary>Particle positions after the last step.</summary>
    public ReadOnlySpan<Vector3> Positions
    {
        get
        {
            FollowPose();
            return _current;
        }
    }

    /// <summary>The centre of the box around all particles.</summary>
    public Vector3 BoundsCentre
    {
        get
        {
            var (min, max) = Bounds;
            return (min + max) * 0.5f;
        }
    }

    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            FollowPose();
            if (_current.Length == 0) return (Transform.Position, Transform.Position);
            Vector3 min = _current[0], max = _current[0];
            for (var i = 1; i < _current.Length; i++)
            {
                min = Vector3.Min(min, _current[i]);
                max = Vector3.Max(max, _current[i]);
            }
            return (min, max);
        }
    }

    /// <summary>Sum of the distances across links that still hold.</summary>
    public float CurrentLength
    {
        get
        {
            var length = 0f;
            for (var i = 0; i < _links.Length; i++)
            {
                if (!IsLinkBroken(i)) length += Vector3.Distance(_current[i], _current[i + 1]);
            }
            return length;
        }
    }

    public bool IsLinkBroken(int link) => _links[link] is null && !_posed;

    /// <summary>Removes one link for good (until the rope is rebuilt); the two pieces then move apart freely.</summary>
    public void BreakLink(int link)
    {
        if ((uint)link >= (uint)_links.Length) throw new ArgumentOutOfRangeException(nameof(link), link, $"The rope has {_links.Length} links.");
        var joint = _links[link];
        if (joint is null) return;
        if (joint.IsValid) _world!.Jitter.Remove(joint);
        _links[link] = null;
        Wake();
    }

    /// <summary>Positions blended between the last two steps, for drawing.</summary>
    public void GetInterpolatedPositions(Span<Vector3> into, float alpha)
    {
        FollowPose();
        var n = Math.Min(into.Length, _current.Length);
        for (var i = 0; i < n; i++) into[i] = Vector3.Lerp(_previous[i], _current[i], alpha);
    }

    public Vector3 GetVelocity(int particle) => _posed ? Vector3.Zero : _particles[particle].Velocity;

    public void ResetVelocities()
    {
        foreach (var p in _particles)
        {
            p.Velocity = default;
            p.AngularVelocity = default;
        }
    }

    /// <summary>Adds an attachment tying <paramref name="end"/> to <paramref name="target"/> (on this object).</summary>
    public RopeAttachment Attach(RopeEnd end, RigidBody target)
    {
        var attachment = new RopeAttachment { Rope = this, Target = target, End = end };
        SceneObject.AddComponent(attachment);
        return attachment;
    }

    protected internal override void OnEnable() => Build();

    protected internal override void OnDisable() => Teardown();

    internal override void LayerChanged()
    {
        if (IsBuilt) Runtime.Physics.PairRulesChanged();
    }

    internal bool IsTiedTo(JRigidBody body)
    {
        foreach (var a in _attachments)
        {
            if (a.Target?.Body == body) return true;
        }
        return false;
    }

    internal void AddAttachment(RopeAttachment attachment)
    {
        if (!_attachments.Contains(attachment)) _attachments.Add(attachment);
        if (IsBuilt) Connect(attachment);
    }

    internal void RemoveAttachment(RopeAttachment attachment)
    {
        _attachments.Remove(attachment);
        Disconnect(attachment);
        Wake();
    }

    void IStepHook.BeforeStep(float dt)
    {
        if (Transform.Version != _placedVersion) FollowTransform();
        if (_dampedFor != dt)
        {
            _dampedFor = dt;
            var damping = Math.Clamp(1f - 1f / (1f + Drag * dt), 0f, 1f);
            foreach (var p in _particles) p.Damping = (damping, 0.05f);
        }
        var wake = false;
        _pinned[0] = _pinned[^1] = false;
        foreach (var a in _attachments)
        {
            if (a.Constraint is { IsValid: false }) a.Constraint = null;
            if (a.Constraint is null && a.IsActiveAndEnabled) Connect(a);
            if (a.Constraint is null || a.Target?.Body is not { } body) continue;
            // an end held by something that does not give way takes no share of the pull-back
            if (body.MotionType != Jitter2.Dynamics.MotionType.Dynamic) _pinned[EndParticle(a.End)] = true;
            // a kinematic part moving does not wake the chain it holds
            if (body.Velocity.LengthSquared() > 0f) wake = true;
        }
        if (wake) Wake();
    }

    void IStepHook.AfterStep()
    {
        if (MaxStretch > 0f) LimitStretch();
        (_previous, _current) = (_current, _previous);
        for (var i = 0; i < _particles.Length; i++) _current[i] = _particles[i].Position;
    }

    void IStepHook.DrawDebug(DebugDraw draw)
    {
        for (var i = 0; i < _current.Length; i++) draw.Sphere(_current[i], ParticleRadius, _particleColor);
    }

    private void Build()
    {
        if (ParticleCount < 2) throw new InvalidOperationException($"Rope '{SceneObject.Name}' needs at least 2 particles, not {ParticleCount}.");
        var n = ParticleCount;
        var start = Transform.TransformPoint(LocalStart);
        var end = Transform.TransformPoint(LocalEnd);
        RestLength = Vector3.Distance(start, end);
        Spacing = RestLength / (n - 1);
        _links = new DistanceLimit?[n - 1];
        _previous = new Vector3[n];
        _current = new Vector3[n];
        _placedVersion = Transform.Version;
        if (_posed)
        {
            LayPose();
            return;
        }
        var world = _world = Runtime.Physics;
        _particles = new JRigidBody[n];
        _work = new Vector3[n];
        _pinned = new bool[n];
        _moved = new bool[n];
        for (var i = 0; i < n; i++)
        {
            var position = Vector3.Lerp(start, end, (float)i / (n - 1));
            var particle = world.CreateJitterBody(this);
            particle.AddShape(new RopeParticleShape(this, i, ParticleRadius), Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
            particle.Position = position;
            particle.SetMassInertia(ParticleMass);
            // particles only translate: the links hold centre distances, so spin would add nothing but work
            particle.AllowedMotion = Jitter2.Dynamics.MotionAxes.Linear;
            particle.Friction = Friction;
            _particles[i] = particle;
            _previous[i] = _current[i] = position;
        }
        for (var i = 0; i < n - 1; i++)
        {
            var joint = world.Jitter.CreateConstraint<DistanceLimit>(_particles[i], _particles[i + 1]);
            joint.Initialize(_particles[i].Position, _particles[i + 1].Position);
            _links[i] = joint;
        }
        _placedAt = Transform.LocalToWorld;
        _dampedFor = 0f;
        world.AddHook(this);
        foreach (var a in _attachments) Connect(a);
    }

    private void Teardown()
    {
        if (_world is not null)
        {
            foreach (var a in _attachments) Disconnect(a);
            foreach (var joint in _links)
            {
                if (joint is { IsValid: true }) _world.Jitter.Remove(joint);
            }
            foreach (var particle in _particles) _world.Jitter.Remove(particle);
            _world.RemoveHook(this);
        }
        _particles = [];
        _links = [];
        _previous = [];
        _current = [];
        _work = [];
        _pinned = [];
        _moved = [];
        _world = null;
    }

    private void Connect(RopeAttachment a)
    {
        if (_posed || a.Constraint is { IsValid: true } || a.Target is not { IsActiveAndEnabled: true } target || target.Body is not { } body) return;
        var particle = _particles[EndParticle(a.End)];
        var joint = _world!.Jitter.CreateConstraint<BallSocket>(particle, body);
        joint.Initialize(particle.Position);
        a.Constraint = joint;
        Wake();
    }

    private int EndParticle(RopeEnd end) => end == RopeEnd.Start ? 0 : _particles.Length - 1;

    private void Disconnect(RopeAttachment a)
    {
        if (a.Constraint is { IsValid: true } joint) _world?.Jitter.Remove(joint);
        a.Constraint = null;
    }

    /// <summary>The rope's object was moved: carry the chain along with it.</summary>
    private void FollowTransform()
    {
        var now = Transform.LocalToWorld;
        _placedVersion = Transform.Version;
        if (!Matrix4x4.Invert(_placedAt, out var inverse)) inverse = Matrix4x4.Identity;
        var delta = inverse * now;
        _placedAt = now;
        for (var i = 0; i < _particles.Length; i++)
        {
            var moved = Vector3.Transform(_particles[i].Position, delta);
            _particles[i].Position = moved;
            _previous[i] = _current[i] = moved;
        }
        Wake();
    }

    private void FollowPose()
    {
        if (_posed && _current.Length > 0 && Transform.Version != _placedVersion) LayPose();
    }

    private void LayPose()
    {
        _placedVersion = Transform.Version;
        var start = Transform.TransformPoint(LocalStart);
        var end = Transform.TransformPoint(LocalEnd);
        for (var i = 0; i < _current.Length; i++) _previous[i] = _current[i] = Vector3.Lerp(start, end, (float)i / (_current.Length - 1));
    }

    private void Wake()
    {
        foreach (var p in _particles)
        {
            if (!p.IsActive) p.SetActivationState(true);
        }
    }
}
