using System.Numerics;
using StickyRace.Engine.Physics;
using StickyRace.Engine.Rope;
using StickyRace.Engine.Scenes;

namespace StickyRace.TestSupport.Workloads;

/// <summary>
/// Moves one workload body the way a player does: the free end is pulled towards a point ahead of the anchored end;
/// a free part that touches a tile ahead sticks and frees the other end. A body left with no grip grabs where it is;
/// one near the end of the track is carried back to the start.
/// </summary>
public sealed class RaceWorkloadBody : Component
{
    private const int ReleaseDelaySteps = 18;
    private const int GriplessSteps = 90;
    private const float Stiffness = 40f;
    private const float Damping = 4f;
    private const int LiftSteps = 30;
    private const int SwingSteps = 150;
    private static readonly Vector3 _lift = new(0f, 1.2f, -1.2f);
    private static readonly Vector3 _land = new(0f, -0.6f, -1.7f);

    private readonly List<RaceWorkloadPart>[] _ends = [[], []];
    private long _griplessSince = -1;
    private long _stuckAt;

    public RopeSolver Rope { get; set; } = null!;

    public int Sticks { get; private set; }

    public IReadOnlyList<RaceWorkloadPart> PartsOf(int end) => _ends[end];

    internal void AddPart(RaceWorkloadPart part, int end)
    {
        part.Owner = this;
        part.End = end;
        _ends[end].Add(part);
    }

    protected override void FixedUpdate()
    {
        var anchored = AnchoredEnd(out var anchor);
        if (anchored < 0)
        {
            HoldOn();
            return;
        }
        _griplessSince = -1;
        // near the end of the track the whole body is put back by a lap, so the load stays the same however long it runs
        if (anchor.Z < -(RaceWorkload.TilesPerLane - 8) * RaceWorkload.TileSpacing)
        {
            Transform.Position += new Vector3(0f, 0f, RaceWorkload.LapLength);
            return;
        }
        // swing the free end up and over, then down onto a tile ahead; a swing that found nothing starts again
        if (Runtime.Physics.StepCount - _stuckAt > SwingSteps) _stuckAt = Runtime.Physics.StepCount;
        var target = anchor + (Runtime.Physics.StepCount - _stuckAt < LiftSteps ? _lift : _land);
        foreach (var part in _ends[1 - anchored])
        {
            var body = part.Body;
            if (body.IsKinematic) continue;
            var pull = (target - body.Position) * Stiffness - body.Velocity * Damping;
            body.AddForce(pull, ForceMode.Acceleration);
        }
    }

    internal void TryStick(RaceWorkloadPart part, Collider other)
    {
        var step = Runtime.Physics.StepCount;
        if (part.Body.IsKinematic || other.SceneObject.Layer != TestLayers.Stick || step - part.ReleasedAt < ReleaseDelaySteps) return;
        if (AnchoredEnd(out var anchor) >= 0 && part.Body.Position.Z > anchor.Z - 0.8f) return;
        Stick(part, step);
    }

    private void Stick(RaceWorkloadPart part, long step)
    {
        part.Body.IsKinematic = true;
        Sticks++;
        _stuckAt = step;
        foreach (var opposite in _ends[1 - part.End])
        {
            if (!opposite.Body.IsKinematic) continue;
            opposite.Body.IsKinematic = false;
            opposite.ReleasedAt = step;
        }
    }

    private int AnchoredEnd(out Vector3 anchor)
    {
        for (var end = 0; end < 2; end++)
        {
            foreach (var part in _ends[end])
            {
                if (!part.Body.IsKinematic) continue;
                anchor = part.Body.Position;
                return end;
            }
        }
        anchor = default;
        return -1;
    }

    private void HoldOn()
    {
        var step = Runtime.Physics.StepCount;
        if (_griplessSince < 0) _griplessSince = step;
        if (step - _griplessSince < GriplessSteps) return;
        _griplessSince = -1;
        Stick(_ends[0][0], step);
    }
}
