using System.Numerics;
using Jitter2.Dynamics;
using StickyRace.Engine.Scenes;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace StickyRace.Engine.Physics;

/// <summary>
/// A simulated body: dynamic (gravity, forces, contacts move it) or kinematic (it follows its transform and pushes
/// dynamic bodies). Its colliders are the ones on its object and on children without a rigid body of their own.
/// </summary>
/// <remarks>
/// <see cref="Position"/> and <see cref="Rotation"/> are the simulated pose. After every fixed step a dynamic body
/// writes that pose into its transform; after the frame's late update the world writes a pose blended between the
/// last two steps by <c>GameTime.FixedInterpolation</c>, for drawing. So in Update and in the next FixedUpdate the
/// transform may trail the simulated pose by up to one step: read <see cref="Position"/> when it matters.
/// Setting the transform yourself (or moving a parent) teleports the body at the next step.
/// A kinematic body follows its transform every step with the velocity that motion implies, so it rides along with a
/// moving parent and contacts see it move; a jump of more than 2 units in one
/// step is taken as a teleport. Switching between the two keeps the body where it is, at rest.
/// </remarks>
public sealed partial class RigidBody : Component
{
    private JRigidBody? _body;
    private ListenerCache? _listeners;
    private bool _isKinematic;
    private bool _useGravity = true;
    private bool _interpolate = true;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _friction = 0.5f;
    private float _restitution;
    private float _dampingStep = -1f;
    private Vector3 _pendingVelocity;
    private Vector3 _pendingAngularVelocity;
    private Vector3 _acceleration;
    private int _writtenVersion = -1;
    private Vector3 _previousPosition;
    private Vector3 _currentPosition;
    private Quaternion _previousRotation = Quaternion.Identity;
    private Quaternion _currentRotation = Quaternion.Identity;

    internal readonly List<Collider> Colliders = [];

    internal JRigidBody? Body => _body;

    /// <summary>A kinematic body that moved in this step; one that stayed keeps the touches it had.</summary>
    internal bool MovedThisStep { get; private set; }

    internal ListenerCache Listeners => _listeners ??= new ListenerCache(SceneObject).Prepared();

    /// <summary>Depth in the hierarchy when registered; parents write their pose before children.</summary>
    internal int Depth { get; set; }

    public PhysicsWorld World => Runtime.Physics;

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (_body is null) return;
            if (!value) World.CheckDynamicColliders(this);
            Vector3 position = _body.Position;
            Quaternion rotation = _body.Orientation;
            _body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            MovedThisStep = false;
            _body.Velocity = default;
            _body.AngularVelocity = default;
            _acceleration = default;
            if (!value) ApplyMass();
            Place(position, rotation);
            Wake();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (_body is null) return;
            _body.AffectedByGravity = value;
            Wake();
        }
    }

    /// <summary>Blend the drawn pose between fixed steps (dynamic bodies only).</summary>
    public bool Interpolate
    {
        get => _interpolate;
        set => _interpolate = value;
    }

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive.");
            _mass = value;
            if (_body is null) return;
            ApplyMass();
            Wake();
        }
    }

    /// <summary>Linear drag per second: velocity shrinks by 1 / (1 + drag · dt) each step.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Drag cannot be negative.");
            _drag = value;
            _dampingStep = -1f;
        }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Drag cannot be negative.");
            _angularDrag = value;
            _dampingStep = -1f;
        }
    }

    public float Friction
    {
        get => _friction;
        set
        {
            _friction = value;
            if (_body is not null) _body.Friction = value;
        }
    }

    public float Restitution
    {
        get => _restitution;
        set
        {
            _restitution = value;
            if (_body is not null) _body.Restitution = value;
        }
    }

    /// <summary>Linear velocity; a kinematic body's comes from its transform's motion and setting it has no lasting effect.</summary>
    public Vector3 Velocity
    {
        get => _body is null ? _pendingVelocity : _body.Velocity;
        set
        {
            if (_body is null)
            {
                _pendingVelocity = value;
                return;
            }
            _body.Velocity = value;
            Wake();
        }
    }

    /// <summary>Angular velocity in radians per second, world space.</summary>
    public Vector3 AngularVelocity
    {
        get => _body is null ? _pendingAngularVelocity : _body.AngularVelocity;
        set
        {
            if (_body is null)
            {
                _pendingAngularVelocity = value;
                return;
            }
            _body.AngularVelocity = value;
            Wake();
        }
    }

    /// <summary>The simulated position; setting it teleports the body (and its transform).</summary>
    public Vector3 Position
    {
        get => _body is null ? Transform.Position : _body.Position;
        set
        {
            if (_body is null)
            {
                Transform.Position = value;
                return;
            }
            _body.Position = value;
            Place(value, _body.Orientation);
            Wake();
        }
    }

    /// <summary>The simulated rotation; setting it teleports the body (and its transform).</summary>
    public Quaternion Rotation
    {
        get => _body is null ? Transform.Rotation : _body.Orientation;
        set
        {
            value = Quaternion.Normalize(value);
            if (_body is null)
            {
                Transform.Rotation = value;
                return;
            }
            _body.Orientation = value;
            Place(_body.Position, value);
            Wake();
        }
    }

    public bool IsSleeping => _body is not null && !_body.IsActive;

    public void WakeUp() => Wake();

    /// <summary>Kinematic: moves there during the next step, pushing what is in the way. Dynamic: teleports.</summary>
    public void MovePosition(Vector3 position)
    {
        if (_isKinematic) Transform.Position = position;
        else Position = position;
    }

    /// <summary>Kinematic: turns there during the next step. Dynamic: teleports.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (_isKinematic) Transform.Rotation = rotation;
        else Rotation = rotation;
    }

    /// <summary>Pushes a dynamic body; kinematic bodies ignore forces. See <see cref="ForceMode"/>.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_body is null || _isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: _acceleration += force / _mass; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: _body.Velocity += force / _mass; break;
            default: _body.Velocity += force; break;
        }
        Wake();
    }

    protected internal override void OnEnable()
    {
        _ = Listeners;
        EnsureBody();
        World.AdoptColliders(this);
    }

    protected internal override void OnDisable()
    {
        if (_body is null) return;
        World.RemoveBody(this);
        _body = null;
        _listeners = null;
    }

    /// <summary>Makes the Jitter body on first need (a collider may ask before this component is enabled).</summary>
    internal JRigidBody EnsureBody()
    {
        if (_body is not null) return _body;
        var world = World;
        var body = world.CreateJitterBody(this);
        _body = body;
        body.Position = Transform.Position;
        body.Orientation = Transform.Rotation;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.Friction = _friction;
        body.Restitution = _restitution;
        ApplyMass();
        if (!_isKinematic)
        {
            body.Velocity = _pendingVelocity;
            body.AngularVelocity = _pendingAngularVelocity;
        }
        _pendingVelocity = _pendingAngularVelocity = default;
        _dampingStep = -1f;
        Remember(body.Position, body.Orientation);
        world.RegisterBody(this);
        return body;
    }

    internal void ApplyMass() => _body?.SetMassInertia(_mass);

    internal void Detached() => _body = null;

    private void Place(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        Remember(position, rotation);
    }

    private void Remember(Vector3 position, Quaternion rotation)
    {
        _previousPosition = _currentPosition = position;
        _previousRotation = _currentRotation = rotation;
        _writtenVersion = Transform.Version;
    }

    private void Wake()
    {
        if (_body is { IsActive: false }) _body.SetActivationState(true);
    }

    private static float Damping(float drag, float dt) => Math.Clamp(1f - 1f / (1f + drag * dt), 0f, 1f);
}
