using System.Numerics;
using StickyRace.Engine.Physics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Rope;
using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Gameplay.Body;

/// <summary>The physical body: a soft rope whose two ends are tied to the sticky parts of the up end and the down end.</summary>
public sealed class StickyPlayerMesh : Component
{
    private RopeSolver m_solver = null!;
    private ParticleSystem? m_middleParticle;
    private Transform m_audioListenerParent = null!;
    private readonly List<RigidBody> m_rigidbodies = [];
    private readonly List<StickyPart> m_parts = [];
    private readonly List<RopeAttachment> m_upRopeAttachments = [];
    private readonly List<StickyPart> m_upStickyParts = [];
    private readonly List<RopeAttachment> m_downRopeAttachments = [];
    private readonly List<StickyPart> m_downStickyParts = [];
    private Transform m_center = null!;
    private MeshRenderer[] m_meshesRenderers = [];

    public RopeSolver Solver => m_solver;
    public IReadOnlyList<StickyPart> Parts => m_parts;
    public IReadOnlyList<StickyPart> UpParts => m_upStickyParts;
    public IReadOnlyList<StickyPart> DownParts => m_downStickyParts;
    public IReadOnlyList<RopeAttachment> UpRopeAttachments => m_upRopeAttachments;
    public IReadOnlyList<RopeAttachment> DownRopeAttachments => m_downRopeAttachments;
    public IReadOnlyList<RigidBody> Rigidbodies => m_rigidbodies;
    public IReadOnlyList<MeshRenderer> MeshesRenderers => m_meshesRenderers;
    public Transform Center => m_center;
    public Transform AudioListenerParent => m_audioListenerParent;
    public ParticleSystem? MiddleParticle => m_middleParticle;

    /// <summary>The rope link that holds the two halves together.</summary>
    public int MiddleJoint => m_solver.MiddleLink;

    /// <summary>The centre of the rope's bounds.</summary>
    public Vector3 SolverCenter => m_solver.IsBuilt ? m_solver.BoundsCentre : Transform.Position;

    public bool IsCutInMiddle => m_solver.IsBuilt && m_solver.IsLinkBroken(MiddleJoint);

    /// <summary>Template wiring, before the mesh wakes.</summary>
    public void Setup(RopeSolver solver, ParticleSystem? middleParticle, Transform center, Transform audioListenerParent, MeshRenderer[] renderers)
    {
        m_solver = solver;
        m_middleParticle = middleParticle;
        m_center = center;
        m_audioListenerParent = audioListenerParent;
        m_meshesRenderers = renderers;
    }

    public void AddEnd(bool up, StickyPart part, RopeAttachment attachment)
    {
        (up ? m_upStickyParts : m_downStickyParts).Add(part);
        (up ? m_upRopeAttachments : m_downRopeAttachments).Add(attachment);
        m_parts.Add(part);
        m_rigidbodies.Add(part.Rigidbody);
    }

    /// <summary>Parts of each end list the other end's parts as the ones they release.</summary>
    public void LinkOpposites()
    {
        var up = m_upStickyParts.ToArray();
        var down = m_downStickyParts.ToArray();
        foreach (var p in m_upStickyParts) p.SetOppositeParts(down);
        foreach (var p in m_downStickyParts) p.SetOppositeParts(up);
    }

    public void DisableVelocity()
    {
        for (var i = 0; i < m_parts.Count; i++) m_parts[i].DisableVelocity();
        for (var i = 0; i < m_rigidbodies.Count; i++)
        {
            var body = m_rigidbodies[i];
            if (body.IsKinematic) continue;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        if (m_solver.IsBuilt) m_solver.ResetVelocities();
    }

    /// <summary>Removes the middle joint: the body falls apart in two halves.</summary>
    public void CutMiddle()
    {
        if (m_solver.IsBuilt) m_solver.BreakLink(MiddleJoint);
    }

    /// <summary>Lets the rope go of one end's parts.</summary>
    public void DisableAttachments(bool up)
    {
        var list = up ? m_upRopeAttachments : m_downRopeAttachments;
        for (var i = 0; i < list.Count; i++) list[i].Enabled = false;
    }

    public void PlayCutEffect(Vector3 at)
    {
        if (m_middleParticle is null) return;
        m_middleParticle.Transform.Position = at;
        m_middleParticle.Emit(28, Vector3.UnitY);
    }

    protected override void FixedUpdate() => FollowCentre();

    protected override void LateUpdate() => FollowCentre();

    private void FollowCentre()
    {
        if (!m_solver.IsBuilt) return;
        var positions = m_solver.Positions;
        m_center.Position = positions[positions.Length / 2];
    }
}
