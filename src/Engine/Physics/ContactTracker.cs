using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace StickyRace.Engine.Physics;

/// <summary>
/// Turns the touches seen during a step into enter, stay and exit events per collider pair, and delivers them.
/// Pairs live in a flat table sorted by collider ids, points in a fixed order: Jitter's narrow phase visits pairs in
/// an order that changes from process to process, and events must not. Nothing is allocated once the table has grown.
/// </summary>
internal sealed class ContactTracker(PhysicsWorld world)
{
    /// <summary>Slack around a mover's box, so a touch the narrow phase would count is never ruled out by the boxes alone.</summary>
    private const float MoverMargin = 0.05f;

    /// <summary>How often a long dispatch looks for a stop request: every 1024 pairs.</summary>
    private const int StopCheckMask = 1023;

    /// <summary>One delegate for every sort: a comparer object would cost a new delegate per call.</summary>
    private static readonly Comparison<ContactPair> _byKey = static (x, y) => x.Key.CompareTo(y.Key);

    private readonly Dictionary<long, int> _index = new(256, KeyHash.Instance);
    private readonly List<IDynamicTreeProxy> _candidates = new(64);
    private readonly List<(ulong Id, JBoundingBox Box)> _movers = new(16);
    private ContactPair[] _pairs = new ContactPair[128];
    private int _count;
    private ContactPair[] _incoming = [];
    private int _sorted;
    private int _step;

    public int PairCount => _count;

    /// <summary>Every kinematic body was tested this step, so none keeps an untested touch.</summary>
    public bool FullKinematicPass { get; set; }

    internal ref ContactPair PairAt(int index) => ref _pairs[index];

    public void BeginStep() => _step++;

    /// <summary>A touch from the narrow phase: <paramref name="normal"/> points from A to B.</summary>
    public void Record(Collider a, Collider b, JVector pointA, JVector pointB, JVector normal, float depth, bool trigger)
    {
        if (a.Id > b.Id)
        {
            (a, b) = (b, a);
            normal = -normal;
        }
        var key = ((long)a.Id << 32) | (uint)b.Id;
        if (!_index.TryGetValue(key, out var i))
        {
            i = Add(key, a, b, trigger);
        }
        ref var pair = ref _pairs[i];
        // a collider turned into (or out of) a trigger while touching: the old kind ends, the new one begins
        if (pair.IsTrigger != trigger && !pair.IsNew) pair.Flipped = true;
        pair.IsTrigger = trigger;
        if (pair.Stamp != _step)
        {
            pair.Stamp = _step;
            pair.PointCount = 0;
            pair.Depth = float.NegativeInfinity;
        }
        AddPoint(ref pair, (pointA + pointB) * 0.5f);
        if (depth > pair.Depth || (depth == pair.Depth && Before(normal, pair.Normal)))
        {
            pair.Depth = depth;
            pair.Normal = normal;
        }
    }

    /// <summary>Touches Jitter never looks for: a kinematic body against static or other kinematic colliders.</summary>
    public void DetectAround(JRigidBody body)
    {
        var shapes = body.Shapes;
        for (var s = 0; s < shapes.Count; s++)
        {
            var shape = shapes[s];
            if (shape is not IColliderShape own) continue;
            var box = shape.WorldBoundingBox;
            _candidates.Clear();
            world.Jitter.DynamicTree.Query(_candidates, in box);
            for (var k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is not RigidBodyShape other || other is not IColliderShape theirs) continue;
                var otherBody = other.RigidBody;
                if (otherBody == body || !Unseen(body, otherBody, FullKinematicPass)) continue;
                if (NeverMoved(body) && NeverMoved(otherBody)) continue;
                if (shape is TriangleShape && other is TriangleShape) continue;
                if (!world.Filter.Accepts(shape, other) || !Heard(own.Collider, theirs.Collider)) continue;
                Test(shape, other, own.Collider, theirs.Collider, body, otherBody);
            }
        }
        _candidates.Clear();
    }

    /// <summary>
    /// Notes where the kinematic bodies other than unmoved pieces are, before a full pass. In a full pass a piece that
    /// never moved tests only those of them that came after it (<see cref="Unseen"/>, <see cref="NeverMoved"/>):
    /// with none of them near, its look would find nothing, and a pile of pieces costs no pile of tree queries.
    /// </summary>
    public void CollectMovers(List<RigidBody> bodies, List<Collider> ownBodies)
    {
        _movers.Clear();
        for (var i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].IsKinematic && bodies[i].Body is { } body) AddMover(body);
        }
        for (var i = 0; i < ownBodies.Count; i++)
        {
            var c = ownBodies[i];
            if (c.Follow.Kinematic && c.Follow.HasMoved) AddMover(c.OwnBody!);
        }
    }

    /// <summary>Whether a piece that never moved has a mover of <see cref="CollectMovers"/> near enough to touch.</summary>
    public bool NearMover(JRigidBody piece)
    {
        var shapes = piece.Shapes;
        for (var s = 0; s < shapes.Count; s++)
        {
            var box = shapes[s].WorldBoundingBox;
            for (var m = 0; m < _movers.Count; m++)
            {
                var mover = _movers[m];
                if (mover.Id > piece.RigidBodyId && !JBoundingBox.Disjoint(box, mover.Box)) return true;
            }
        }
        return false;
    }

    public void Dispatch()
    {
        if (_sorted < _count) SortByKey();
        var lifecycle = world.Lifecycle;
        var removed = 0;
        for (var i = 0; i < _count; i++)
        {
            if ((i & StopCheckMask) == StopCheckMask && world.Stopping) break;
            ref var pair = ref _pairs[i];
            if (pair.Flipped && pair.Stamp == _step)
            {
                pair.Flipped = false;
                pair.IsTrigger = !pair.IsTrigger;
                Deliver(ref pair, PairEvent.Exit, lifecycle);
                pair.IsTrigger = !pair.IsTrigger;
                pair.IsNew = true;
            }
            if (pair.Stamp == _step || Dozing(pair))
            {
                pair.Stamp = _step;
                if (pair.IsNew) Deliver(ref pair, PairEvent.Enter, lifecycle);
                else if (!pair.IsTrigger) Deliver(ref pair, PairEvent.Stay, lifecycle);
                pair.IsNew = false;
            }
            else
            {
                Deliver(ref pair, PairEvent.Exit, lifecycle);
                pair.Gone = true;
                removed++;
            }
        }
        if (removed > 0) Compact();
    }

    private void AddMover(JRigidBody body)
    {
        var shapes = body.Shapes;
        for (var s = 0; s < shapes.Count; s++)
        {
            var box = shapes[s].WorldBoundingBox;
            box.Min -= new JVector(MoverMargin);
            box.Max += new JVector(MoverMargin);
            _movers.Add((body.RigidBodyId, box));
        }
    }

    /// <summary>Whether this body tests the pair: Jitter tests dynamic ones; of two kinematic bodies that both look, the lower id does.</summary>
    private static bool Unseen(JRigidBody body, JRigidBody other, bool everyoneLooks) => other.MotionType switch
    {
        MotionType.Static => true,
        MotionType.Kinematic => (!everyoneLooks && !PhysicsWorld.KinematicMoved(other)) || other.RigidBodyId > body.RigidBodyId,
        _ => false,
    };

    /// <summary>Whether a listener on either side would be told about a touch of the two (triggers: see the filter).</summary>
    private static bool Heard(Collider a, Collider b)
    {
        var trigger = a.IsTrigger || b.IsTrigger;
        return Hears(a, b, trigger) || Hears(b, a, trigger);
    }

    /// <summary>Whether a listener told about <paramref name="self"/>'s touches, on its object or its body's, is told about <paramref name="other"/>.</summary>
    internal static bool Hears(Collider self, Collider other, bool trigger)
    {
        var tag = other.SceneObject.Tag;
        if (trigger ? self.Listeners.HearsTrigger(tag) : self.Listeners.HearsContact(tag)) return true;
        if (self.Host is not { } host || host.SceneObject == self.SceneObject) return false;
        return trigger ? host.Listeners.HearsTrigger(tag) : host.Listeners.HearsContact(tag);
    }

    /// <summary>
    /// A collider without a rigid body that has not moved yet is a fixed piece of the scene, even if a new parent made
    /// it kinematic: two of them never touch, as two static colliders never do, however many overlap.
    /// </summary>
    private static bool NeverMoved(JRigidBody body) => body.Tag is Collider { Follow.HasMoved: false };

    private void Test(RigidBodyShape shape, RigidBodyShape other, Collider a, Collider b, JRigidBody body, JRigidBody otherBody)
    {
        var qa = body.Orientation;
        var qb = otherBody.Orientation;
        var pa = body.Position;
        var pb = otherBody.Position;
        if (!NarrowPhase.Collision(in shape, in other, in qa, in qb, in pa, in pb, out var pointA, out var pointB, out var normal, out var depth)) return;
        if (depth < 0f) return;
        Record(a, b, pointA, pointB, normal, depth, a.IsTrigger || b.IsTrigger);
    }

    /// <summary>
    /// Nothing tests a pair in which nothing moved (sleeping bodies, kinematic bodies that stayed, static ones), yet
    /// its colliders still touch: the last step's touch stands.
    /// </summary>
    private bool Dozing(in ContactPair pair)
    {
        var a = Side(pair.A.Body);
        var b = Side(pair.B.Body);
        return a != Motion.Gone && b != Motion.Gone && a != Motion.Awake && b != Motion.Awake;
    }

    private Motion Side(JRigidBody? body)
    {
        if (body is null) return Motion.Gone;
        return body.MotionType switch
        {
            MotionType.Static => Motion.Still,
            MotionType.Kinematic => FullKinematicPass || PhysicsWorld.KinematicMoved(body) ? Motion.Awake : Motion.Still,
            _ => body.IsActive ? Motion.Awake : Motion.Asleep,
        };
    }

    private void Deliver(ref ContactPair pair, PairEvent kind, Scenes.Lifecycle lifecycle)
    {
        var a = pair.A;
        var b = pair.B;
        if (pair.IsTrigger)
        {
            if (kind == PairEvent.Stay) return;
            var enter = kind == PairEvent.Enter;
            TriggerSide(a, b, enter, lifecycle);
            TriggerSide(b, a, enter, lifecycle);
            return;
        }
        var forA = new Contact(a, b, -pair.Normal, pair.Depth, pair.Points, pair.PointCount);
        ContactSide(a, forA, kind, lifecycle);
        var forB = new Contact(b, a, pair.Normal, pair.Depth, pair.Points, pair.PointCount);
        ContactSide(b, forB, kind, lifecycle);
    }

    private static void ContactSide(Collider self, in Contact contact, PairEvent kind, Scenes.Lifecycle lifecycle)
    {
        Send(self.Listeners, contact, kind, lifecycle);
        var host = self.Host;
        if (host is not null && host.SceneObject != self.SceneObject) Send(host.Listeners, contact, kind, lifecycle);
    }

    private static void Send(ListenerCache listeners, in Contact contact, PairEvent kind, Scenes.Lifecycle lifecycle)
    {
        switch (kind)
        {
            case PairEvent.Enter: listeners.ContactEnter(contact, lifecycle); break;
            case PairEvent.Stay: listeners.ContactStay(contact, lifecycle); break;
            default: listeners.ContactExit(contact, lifecycle); break;
        }
    }

    private static void TriggerSide(Collider self, Collider other, bool enter, Scenes.Lifecycle lifecycle)
    {
        self.Listeners.Trigger(enter, other, lifecycle);
        var host = self.Host;
        if (host is not null && host.SceneObject != self.SceneObject) host.Listeners.Trigger(enter, other, lifecycle);
    }

    private int Add(long key, Collider a, Collider b, bool trigger)
    {
        if (_count == _pairs.Length) Array.Resize(ref _pairs, _pairs.Length * 2);
        var i = _count++;
        _pairs[i] = new ContactPair { Key = key, A = a, B = b, IsTrigger = trigger, IsNew = true, Stamp = _step - 1 };
        _index.Add(key, i);
        return i;
    }

    /// <summary>Keeps the points of a pair sorted, so the first point does not depend on the order they were found in.</summary>
    private static void AddPoint(ref ContactPair pair, Vector3 point)
    {
        var n = pair.PointCount;
        if (n == Contact.MaxPoints && !Before(point, pair.Points[n - 1])) return;
        var at = Math.Min(n, Contact.MaxPoints - 1);
        while (at > 0 && Before(point, pair.Points[at - 1]))
        {
            pair.Points[at] = pair.Points[at - 1];
            at--;
        }
        pair.Points[at] = point;
        if (n < Contact.MaxPoints) pair.PointCount = n + 1;
    }

    private static bool Before(Vector3 a, Vector3 b) => a.X != b.X ? a.X < b.X : a.Y != b.Y ? a.Y < b.Y : a.Z < b.Z;

    /// <summary>
    /// Sorts the pairs added since the last dispatch and merges them into the sorted rest: the cost grows with what
    /// came, not with the square of the table. Keys are unique, so the order is the same whatever the sort.
    /// </summary>
    private void SortByKey()
    {
        var added = _count - _sorted;
        _pairs.AsSpan(_sorted, added).Sort(_byKey);
        var first = _sorted;
        if (_sorted > 0 && _pairs[_sorted - 1].Key > _pairs[_sorted].Key) first = Merge(added);
        for (var i = first; i < _count; i++) _index[_pairs[i].Key] = i;
        _sorted = _count;
    }

    /// <summary>Merges the sorted tail of <paramref name="added"/> pairs into the sorted head; returns the first slot that changed.</summary>
    private int Merge(int added)
    {
        if (_incoming.Length < added) _incoming = new ContactPair[Math.Max(added, _incoming.Length * 2)];
        Array.Copy(_pairs, _sorted, _incoming, 0, added);
        var r = _sorted - 1;
        var s = added - 1;
        var w = _count - 1;
        while (s >= 0)
        {
            if (r >= 0 && _pairs[r].Key > _incoming[s].Key) _pairs[w--] = _pairs[r--];
            else _pairs[w--] = _incoming[s--];
        }
        Array.Clear(_incoming, 0, added);
        return r + 1;
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            ref var pair = ref _pairs[r];
            if (pair.Gone)
            {
                _index.Remove(pair.Key);
                continue;
            }
            if (w != r)
            {
                _pairs[w] = pair;
                _index[pair.Key] = w;
            }
            w++;
        }
        Array.Clear(_pairs, w, _count - w);
        _count = w;
        _sorted = w;
    }

    /// <summary>
    /// A key is two small ids side by side; the default hash of a long folds them onto each other (a ^ b), so a few
    /// hundred overlapping colliders would share a handful of buckets.
    /// </summary>
    private sealed class KeyHash : IEqualityComparer<long>
    {
        public static readonly KeyHash Instance = new();

        public bool Equals(long x, long y) => x == y;

        public int GetHashCode(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32);
    }

    private enum Motion
    {
        Gone,
        Awake,
        Asleep,
        Still,
    }

    private enum PairEvent
    {
        Enter,
        Stay,
        Exit,
    }
}
