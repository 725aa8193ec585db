/*
 * Holds a local pose and derives the world pose from the chain of parents on demand. Setters store
 * local values and call MarkDirty, which flags the whole subtree; the next read of LocalToWorld or
 * Rotation recomputes and caches. World-space setters convert into the parent's space and go
 * through the local ones, so they flag the same caches. SetParent keeps Parent and the children
 * lists in step and then notifies the SceneObject.
 */
using System.Numerics;

namespace StickyRace.Engine.Scenes;

/// <summary>Position, rotation and scale of a scene object, relative to its parent.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _dirty = true;
    private Quaternion _rotation = Quaternion.Identity;
    private bool _rotationDirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>The same list without the interface calls, for walks made every frame.</summary>
    internal List<Transform> ChildList => _children;
    public int ChildCount => _children.Count;

    /// <summary>Bumped on every change of this transform or an ancestor; lets caches skip work.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Unit length keeps the matrix built from it a pure rotation.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_dirty)
            {
                // Factors apply left to right: scale, rotate, move, then the parent. A local
                // position of (1, 0, 0) under an unrotated parent at X 10 with scale 2 lands at 1
                // * 2 + 10 = 12.
                var local = Matrix4x4.CreateScale(_localScale)
                    * Matrix4x4.CreateFromQuaternion(_localRotation)
                    * Matrix4x4.CreateTranslation(_localPosition);
                _localToWorld = Parent is null ? local : local * Parent.LocalToWorld;
                _dirty = false;
            }
            return _localToWorld;
        }
    }

    /// <summary>
    /// Inverted anew on each read. A matrix with no inverse, such as one with a zero scale, yields
    /// the identity.
    /// </summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        // The reverse of the getter: under a parent at X 10 with scale 2, world X 12 is stored as
        // (12 - 10) / 2 = 1.
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent is null) return _localRotation;
            // kept until this transform or an ancestor changes: bodies read it every step
            if (_rotationDirty)
            {
                // The right-hand factor acts first, so the local turn comes before the parent's.
                // The setter undoes this with the parent's inverse on the left.
                _rotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
                _rotationDirty = false;
            }
            return _rotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    /// <summary>
    /// Uses the rotation alone, so the length is kept and scale and position play no part.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// Searches direct children only; the first of several equal names wins.
    /// </summary>
    public Transform? Find(string name)
    {
        foreach (var child in _children)
        {
            if (child.SceneObject.Name == name) return child;
        }
        return null;
    }

    /// <summary>
    /// A transform counts as its own child here, so SetParent's loop test also refuses parenting an
    /// object to itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other) return true;
        }
        return false;
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{SceneObject.Name}' under its own descendant '{parent.SceneObject.Name}'.");

        // The world pose must be read before the links change, since rotation and scale would then
        // be derived from the new parent.
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        // what runs on the move (components enabled in another scene) already reads rotations through the new parent
        ForgetRotation();
        SceneObject.OnParentChanged();
        // The setters turn the saved world pose into local values: a world scale of 6 under a
        // parent of scale 2 gives LocalScale 3. Otherwise the local values stay and the object may
        // jump in the world.
        if (worldPositionStays)
        {
            _dirty = true;
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = scale / parentScale;
        }
        // Needed when the pose is not kept, because no setter has then flagged the subtree's
        // matrices or raised Version.
        MarkDirty();
    }

    /// <summary>
    /// Unlike SetParent, this neither notifies the SceneObject nor flags caches, and its own
    /// children stay attached.
    /// </summary>
    internal void DetachForDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    /// <summary>
    /// Drops only the subtree's cached rotations; matrices and Version are left to MarkDirty.
    /// </summary>
    private void ForgetRotation()
    {
        _rotationDirty = true;
        foreach (var child in _children) child.ForgetRotation();
    }

    /// <summary>
    /// Visits the whole subtree even where it is already dirty, because Version has to rise on
    /// every change.
    /// </summary>
    private void MarkDirty()
    {
        _dirty = true;
        _rotationDirty = true;
        Version++;
        foreach (var child in _children) child.MarkDirty();
    }
}
