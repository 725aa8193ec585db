using System.Numerics;
using StickyRace.Engine.Physics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Rope;
using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Gameplay.Body;

/// <summary>The physical body: a soft rope whose two ends are tied to the sticky parts of the up end and the down end.</summary>
public sealed class StickyPlayerMesh : Component
{
    private RopeSolver _solver = null!;
    private ParticleSystem? _middleParticle;
    private Transform _audioListenerParent = null!;
    private readonly List<RigidBody> _rigidbodies = [];
    private readonly List<StickyPart> _parts = [];
    private readonly List<RopeAttachment> _upRopeAttachments = [];
    private readonly List<StickyPart> _upStickyParts = [];
    private readonly List<RopeAttachment> _downRopeAttachments = [];
    private readonly List<StickyPart> _downStickyParts = [];
    private Transform _center = null!;
    private MeshRenderer[] _meshesRenderers = [];

    public RopeSolver Solver => _solver;
    public IReadOnlyList<StickyPart> Parts => _parts;
    public IReadOnlyList<StickyPart> UpParts => _upStickyParts;
    public IReadOnlyList<StickyPart> DownParts => _downStickyParts;
    public IReadOnlyList<RopeAttachment> UpRopeAttachments => _upRopeAttachments;
    public IReadOnlyList<RopeAttachment> DownRopeAttachments => _downRopeAttachments;
    public IReadOnlyList<RigidBody> Rigidbodies => _rigidbodies;
    public IReadOnlyList<MeshRenderer> MeshesRenderers => _meshesRenderers;
    public Transform Center => _center;
    public Transform AudioListenerParent => _audioListenerParent;
    public ParticleSystem? MiddleParticle => _middleParticle;

    /// <summary>What dresses this body in skins; null on a body built without one.</summary>
    public Shop.Skins.SkinContainerBase? SkinContainer => SceneObject.GetComponent<Shop.Skins.SkinContainerBase>();

    /// <summary>The rope link that holds the two halves together.</summary>
    public int MiddleJoint => _solver.MiddleLink;

    /// <summary>The centre of the rope's bounds.</summary>
    public Vector3 SolverCenter => _solver.IsBuilt ? _solver.BoundsCentre : Transform.Position;

    public bool IsCutInMiddle => _solver.IsBuilt && _solver.IsLinkBroken(MiddleJoint);

    /// <summary>Template wiring, before the mesh wakes.</summary>
    public void Setup(RopeSolver solver, ParticleSystem? middleParticle, Transform center, Transform audioListenerParent, MeshRenderer[] renderers)
    {
        _solver = solver;
        _middleParticle = middleParticle;
        _center = center;
        _audioListenerParent = audioListenerParent;
        _meshesRenderers = renderers;
    }

    public void AddEnd(bool up, StickyPart part, RopeAttachment attachment)
    {
        (up ? _upStickyParts : _downStickyParts).Add(part);
        (up ? _upRopeAttachments : _downRopeAttachments).Add(attachment);
        _parts.Add(part);
        _rigidbodies.Add(part.Rigidbody);
    }

    /// <summary>Parts of each end list the other end's parts as the ones they release.</summary>
    public void LinkOpposites()
    {
        var up = _upStickyParts.ToArray();
        var down = _downStickyParts.ToArray();
        foreach (var p in _upStickyParts) p.SetOppositeParts(down);
        foreach (var p in _downStickyParts) p.SetOppositeParts(up);
    }

    public void DisableVelocity()
    {
        for (var i = 0; i < _parts.Count; i++) _parts[i].DisableVelocity();
        for (var i = 0; i < _rigidbodies.Count; i++)
        {
            var body = _rigidbodies[i];
            if (body.IsKinematic) continue;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        if (_solver.IsBuilt) _solver.ResetVelocities();
    }

    /// <summary>Removes the middle joint: the body falls apart in two halves.</summary>
    public void CutMiddle()
    {
        if (_solver.IsBuilt) _solver.BreakLink(MiddleJoint);
    }

    /// <summary>Lets the rope go of one end's parts.</summary>
    public void DisableAttachments(bool up)
    {
        var list = up ? _upRopeAttachments : _downRopeAttachments;
        for (var i = 0; i < list.Count; i++) list[i].Enabled = false;
    }

    public void PlayCutEffect(Vector3 at)
    {
        if (_middleParticle is null) return;
        _middleParticle.Transform.Position = at;
        _middleParticle.Emit(28, Vector3.UnitY);
    }

    protected override void FixedUpdate() => FollowCentre();

    protected override void LateUpdate() => FollowCentre();

    private void FollowCentre()
    {
        if (!_solver.IsBuilt) return;
        var positions = _solver.Positions;
        _center.Position = positions[positions.Length / 2];
    }
}
