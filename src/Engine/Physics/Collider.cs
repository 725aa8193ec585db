using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace StickyRace.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. It belongs to the nearest enabled <see cref="RigidBody"/> on its object or an
/// ancestor (several colliders make a compound body); without one it is a static collider of its own.
/// </summary>
/// <remarks>
/// Shapes are built from the transform's lossy scale and the offset to the body when the collider is enabled or a
/// setting changes. A static collider whose transform moves turns kinematic and follows it, pushing what it meets.
/// </remarks>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;
    private ListenerCache? _listeners;

    internal readonly List<RigidBodyShape> Shapes = [];

    /// <summary>Order of first enabling; keys contact pairs and makes their order repeatable.</summary>
    internal int Id { get; set; }

    internal RigidBody? Host { get; set; }

    /// <summary>The Jitter body the shapes sit on: the host's, or the collider's own.</summary>
    internal JRigidBody? Body { get; set; }

    /// <summary>The collider's own body, when it has no rigid body.</summary>
    internal JRigidBody? OwnBody { get; set; }

    internal StaticFollow Follow;

    internal ListenerCache Listeners => _listeners ??= new ListenerCache(SceneObject).Prepared();

    /// <summary>Overlaps are reported to trigger listeners; nothing is pushed.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Changed();
        }
    }

    /// <summary>Offset of the shape in the object's local space (scaled with it).</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center == value) return;
            _center = value;
            Changed();
        }
    }

    public RigidBody? AttachedRigidBody => Host;

    /// <summary>True while the collider takes part in the simulation.</summary>
    public bool IsInWorld => Body is not null;

    public PhysicsWorld World => Runtime.Physics;

    /// <summary>World-space box around the collider's shapes; a point at its position while it is out of the world.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (Shapes.Count == 0) return (Transform.Position, Transform.Position);
            Vector3 min = Shapes[0].WorldBoundingBox.Min, max = Shapes[0].WorldBoundingBox.Max;
            for (var i = 1; i < Shapes.Count; i++)
            {
                min = Vector3.Min(min, Shapes[i].WorldBoundingBox.Min);
                max = Vector3.Max(max, Shapes[i].WorldBoundingBox.Max);
            }
            return (min, max);
        }
    }

    /// <summary>Triangle meshes only collide; they cannot give a dynamic body mass.</summary>
    internal virtual bool IsTriangleMesh => false;

    protected internal override void OnEnable()
    {
        _ = Listeners;
        World.AddCollider(this);
    }

    protected internal override void OnDisable() => World.RemoveCollider(this);

    internal override void LayerChanged()
    {
        if (IsInWorld) World.PairRulesChanged();
    }

    /// <summary>Rebuilds the shapes after a setting changed.</summary>
    protected void Changed()
    {
        if (Body is not null) World.RebuildCollider(this);
    }

    /// <summary>The convex shape in the collider's own frame, scaled, centred on <see cref="Center"/>'s origin.</summary>
    internal abstract RigidBodyShape? CreateConvex(Vector3 scale);

    /// <summary>Makes the Jitter shapes at the given placement in the body's frame.</summary>
    internal virtual void CreateShapes(Vector3 scale, JVector translation, JMatrix rotation, List<RigidBodyShape> into)
    {
        var convex = CreateConvex(scale);
        if (convex is null) return;
        var offset = JVector.Transform(Center * scale, rotation);
        into.Add(new ColliderShape(this, convex, translation + offset, rotation));
    }

    internal abstract void DrawDebug(DebugDraw draw, Color color);

    /// <summary>World matrix of the collider's centre, without scale.</summary>
    private protected Matrix4x4 CentreMatrix(out Vector3 scale)
    {
        scale = Abs(Transform.LossyScale);
        var rotation = Transform.Rotation;
        var centre = Transform.Position + Vector3.Transform(Center * scale, rotation);
        return Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(centre);
    }

    private protected static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    private protected static float MaxComponent(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));
}
