/*
 * Gives two views of the shape pairs a physics world deals with. PairCensus.Describe takes a
 * snapshot, reading the broad-phase table by reflection and sorting its pairs with Kind, while
 * CountingFilter wraps the world's filters and tallies pairs as steps run. Both name pairs through
 * PairCensus.Label, so their outputs can be compared kind by kind. The counter has to be installed
 * before the steps it should cover.
 */
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using StickyRace.Engine.Physics;

namespace StickyRace.Bench;

/// <summary>
/// Sorts the pairs in a world's broad-phase table by what the step does with them: which the filter drops, which
/// never reach the narrow phase (no awake dynamic body, boxes apart), and which it tests (<c>FLOOR_PAIRS=1</c>).
/// </summary>
internal static class PairCensus
{
    public static string Describe(World world, CollisionFilter filter)
    {
        var tree = world.DynamicTree;
        // The field is not public, so it is looked up by name; if it or its Slots field is
        // missing, the null passes down to the next line and the caller gets a message instead of
        // an exception.
        var table = tree.GetType().GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance)?.GetValue(tree);
        if (table?.GetType().GetField("Slots")?.GetValue(table) is not Array slots) return "pair table not found";
        var kinds = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var nodes = tree.Nodes;
        foreach (var slot in slots)
        {
            var id = (long)slot.GetType().GetField("ID")!.GetValue(slot)!;
            // An ID of 0 marks an empty slot. Other IDs pack two node indices, the first in the
            // low 32 bits and the second in the high 32: 0x0000000500000003 gives nodes 3 and 5.
            if (id == 0) continue;
            var a = nodes[(int)(id & 0xFFFFFFFF)].Proxy;
            var b = nodes[(int)(id >> 32)].Proxy;
            var kind = a is RigidBodyShape sa && b is RigidBodyShape sb ? Kind(sa, sb, filter) : "freed node";
            kinds[kind] = kinds.GetValueOrDefault(kind) + 1;
        }
        var bodies = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var body in world.RigidBodies)
        {
            foreach (var shape in body.Shapes)
            {
                var kind = $"{Name(shape)}{(body.IsActive ? "" : " idle")}";
                bodies[kind] = bodies.GetValueOrDefault(kind) + 1;
            }
        }
        // Pairs are listed from the largest count down; the sort is stable, so equal counts keep
        // the dictionary's ordinal order and the text does not shuffle between runs.
        return "shapes " + string.Join(", ", bodies.Select(k => $"{k.Key} {k.Value}")) + "; pairs " + string.Join(", ", kinds.OrderByDescending(k => k.Value).Select(k => $"{k.Key} {k.Value}"));
    }

    /// <summary>
    /// Puts the two names in ordinal order, so a pair counts under one key whichever shape comes
    /// first: Spiece with Dbody and Dbody with Spiece both give Dbody-Spiece.
    /// </summary>
    public static string Label(RigidBodyShape a, RigidBodyShape b)
        => string.CompareOrdinal(Name(b), Name(a)) < 0 ? $"{Name(b)}-{Name(a)}" : $"{Name(a)}-{Name(b)}";

    /// <summary>
    /// The first test that matches names the pair, so the order matters: two static shapes that the
    /// filter also rejects count as filtered, not as no dynamic.
    /// </summary>
    private static string Kind(RigidBodyShape a, RigidBodyShape b, CollisionFilter filter)
    {
        var what = Label(a, b);
        if (!filter.Accepts(a, b)) return $"{what} filtered";
        var ba = a.RigidBody.Data;
        var bb = b.RigidBody.Data;
        if (ba.MotionType != MotionType.Dynamic && bb.MotionType != MotionType.Dynamic) return $"{what} no dynamic";
        if (!ba.IsActive && !bb.IsActive) return $"{what} asleep";
        if (Jitter2.LinearMath.JBoundingBox.Disjoint(a.WorldBoundingBox, b.WorldBoundingBox)) return $"{what} apart";
        return $"{what} tested";
    }

    private static string Name(RigidBodyShape shape)
    {
        var motion = shape.RigidBody.MotionType switch
        {
            MotionType.Static => "S",
            MotionType.Kinematic => "K",
            _ => "D",
        };
        // The order of the arms decides: a rope particle gets no motion letter, and a trigger
        // counts as a trigger even when its collider has a host.
        return shape switch
        {
            IParticleShape => "rope",
            IColliderShape { Collider.IsTrigger: true } => motion + "trigger",
            IColliderShape { Collider.Host: not null } => motion + "body",
            _ => motion + "piece",
        };
    }
}

/// <summary>Counts, by kind, the pairs the broad phase hands on and those the narrow phase finds touching.</summary>
internal sealed class CountingFilter(IBroadPhaseFilter broad, INarrowPhaseFilter narrow) : IBroadPhaseFilter, INarrowPhaseFilter
{
    public readonly SortedDictionary<string, (int Broad, int Hit)> Counts = new(StringComparer.Ordinal);
    private int _deep;

    /// <summary>
    /// Needs both filters already set on the world, because the counter passes each decision on to
    /// them.
    /// </summary>
    public static CountingFilter Install(World world)
    {
        var counting = new CountingFilter(world.BroadPhaseFilter!, world.NarrowPhaseFilter!);
        world.BroadPhaseFilter = counting;
        world.NarrowPhaseFilter = counting;
        return counting;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var pass = broad.Filter(proxyA, proxyB);
        // The same awake and dynamic conditions as in Kind, so pairs that pass the filter but have
        // no awake or no dynamic body are left out of the tally. The returned answer is the
        // wrapped filter's either way.
        if (pass && proxyA is RigidBodyShape a && proxyB is RigidBodyShape b
            && (a.RigidBody.MotionType == MotionType.Dynamic || b.RigidBody.MotionType == MotionType.Dynamic)
            && (a.RigidBody.IsActive || b.RigidBody.IsActive))
        {
            var kind = PairCensus.Label(a, b);
            var c = Counts.GetValueOrDefault(kind);
            Counts[kind] = (c.Broad + 1, c.Hit);
        }
        return pass;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref Jitter2.LinearMath.JVector pointA, ref Jitter2.LinearMath.JVector pointB, ref Jitter2.LinearMath.JVector normal, ref float penetration)
    {
        // Counts before asking the wrapped filter, so a touching pair is a hit even if that filter
        // then rejects it, and the depth is read before the filter can change it.
        var kind = PairCensus.Label(shapeA, shapeB);
        var c = Counts.GetValueOrDefault(kind);
        Counts[kind] = (c.Broad, c.Hit + 1);
        if (penetration > 0.02f) _deep++;
        return narrow.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }

    /// <summary>
    /// Expects the number of steps taken since Install, as the tallies are never reset: 30 pairs
    /// over 60 steps print as 0.5.
    /// </summary>
    public string Describe(int steps) => $"deeper than 0.02 (EPA) {_deep / (double)steps:F1}; " + string.Join(", ", Counts.OrderByDescending(k => k.Value.Broad)
        .Select(k => $"{k.Key} {k.Value.Broad / (double)steps:F1}/{k.Value.Hit / (double)steps:F1}"));
}
