/*
 * Checks which collider pairs the physics world reports and the order in which it delivers them.
 * Objects passed through Listened carry an EventLog, whose callbacks append the step number and
 * the two collider ids to shared lists while the host steps the fixture's world. The tests place
 * or move balls and boxes, run steps, and then compare the logged ids with those of the colliders
 * they made.
 */
using System.Numerics;
using StickyRace.Engine.Physics;
using StickyRace.Engine.Scenes;

namespace StickyRace.Engine.Tests.Physics;

public sealed class ContactDispatchTests : IDisposable
{
    private readonly PhysicsFixture _f = new();
    private readonly List<(long Step, int Self, int Other)> _enters = [];
    /// <summary>
    /// Holds enters and stays together in the order they were delivered, which the ordering test
    /// needs; _enters holds the enters alone, for counting.
    /// </summary>
    private readonly List<(long Step, int Self, int Other)> _events = [];

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Pairs_found_over_several_steps_in_any_order_are_all_delivered_by_collider_ids_every_step()
    {
        // kinematic balls apart on a sphere, then moved onto one heap a few at a time in a scrambled order, one
        // leaving again: each step's new pairs land among the ones already known
        var balls = new List<RigidBody>();
        for (var i = 0; i < 24; i++) balls.Add(Listened(_f.Ball($"ball{i}", OnSphere(i, 24, radius: 1.9f), kinematic: true)));
        _f.Host.Step();
        // 7919 leaves 23 when divided by 24, and 23 shares no factor with 24, so each ball gets
        // its own key: the order is 0, 23, 22 down to 1.
        var order = Enumerable.Range(0, balls.Count).OrderBy(i => (i * 7919) % 24).ToList();
        for (var batch = 0; batch < order.Count; batch += 5)
        {
            // The heap is 23 * 0.04 = 0.92 tall at most, less than the ball diameter of 1, so any
            // two balls in it overlap.
            foreach (var i in order.Skip(batch).Take(5)) balls[i].MovePosition(new Vector3(0f, i * 0.04f, 0f));
            if (batch == 10) balls[order[0]].MovePosition(OnSphere(order[0], 24, radius: 1.9f));
            _f.Host.Step(2);
        }

        // Both sides of a pair log an enter: the 23 balls that stay form 253 pairs, about 500
        // enters. The floor of 200 keeps the order check from passing on a nearly empty log.
        Assert.True(_enters.Count > 200, $"only {_enters.Count} enters");
        foreach (var step in _events.GroupBy(e => e.Step))
        {
            // Each pair is put as (low id, high id), so the two sides' entries become equal, and
            // sorting compares the low id first, then the high one.
            var seen = step.Select(e => (Math.Min(e.Self, e.Other), Math.Max(e.Self, e.Other))).ToList();
            var sorted = seen.Order().ToList();
            Assert.Equal(sorted, seen);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Overlapping_pieces_that_never_moved_do_not_touch_each_other_but_a_kinematic_body_touches_them(bool bodyFirst)
    {
        var root = _f.Scene.CreateObject("level");
        var ball = bodyFirst ? Listened(_f.Ball("ball", new Vector3(0f, 0.5f, 0f), kinematic: true)) : null;
        var walls = new List<BoxCollider>();
        for (var i = 0; i < 30; i++)
        {
            // The walls are 1 high and their centres span only 0.29, so each overlaps all the
            // others as well as the ball.
            var wall = _f.Box($"wall{i}", new Vector3(0f, i * 0.01f, 0f), new Vector3(3f, 1f, 3f));
            Listened(wall.SceneObject);
            walls.Add(wall);
        }
        // a new parent bumps the pieces' transforms, which turns them kinematic, yet none of them moved
        foreach (var wall in walls) wall.Transform.SetParent(root.Transform);
        ball ??= Listened(_f.Ball("ball", new Vector3(0f, 0.5f, 0f), kinematic: true));

        _f.Host.Step(3);

        var wallIds = walls.Select(w => w.Id).ToHashSet();
        Assert.DoesNotContain(_enters, e => wallIds.Contains(e.Self) && wallIds.Contains(e.Other));
        var ballId = ball.SceneObject.GetComponent<SphereCollider>()!.Id;
        Assert.Equal(walls.Count, _enters.Count(e => e.Self == ballId));
        Assert.Equal(walls.Count, _enters.Count(e => e.Other == ballId));
    }

    [Fact]
    public void A_piece_that_moved_once_touches_the_other_pieces_it_overlaps()
    {
        var walls = Enumerable.Range(0, 4).Select(i => _f.Box($"wall{i}", new Vector3(i * 10f, 0f, 0f), Vector3.One)).ToList();
        foreach (var wall in walls) Listened(wall.SceneObject);
        _f.Host.Step();

        // Wall 3 goes from x = 30 to 10.5, where it covers 10 to 11 and overlaps wall 1, which
        // ends at 10.5. Walls 0 and 2 stay out of reach.
        walls[3].Transform.Position = new Vector3(10.5f, 0f, 0f);
        _f.Host.Step(3);

        Assert.Equal([(walls[1].Id, walls[3].Id), (walls[3].Id, walls[1].Id)], _enters.Select(e => (e.Self, e.Other)).ToList());
    }

    /// <summary>Point <paramref name="i"/> of <paramref name="n"/> spread evenly over a sphere (a Fibonacci spiral).</summary>
    private static Vector3 OnSphere(int i, int n, float radius)
    {
        // The heights are the middles of n equal slices, so the poles are never hit: for n = 24
        // they run from 0.958 down to -0.958, and ring stays above zero.
        var y = 1f - (2f * i + 1f) / n;
        var ring = MathF.Sqrt(1f - y * y);
        var angle = i * MathF.PI * (3f - MathF.Sqrt(5f));
        return new Vector3(MathF.Cos(angle) * ring, y, MathF.Sin(angle) * ring) * radius;
    }

    private RigidBody Listened(RigidBody body)
    {
        Listened(body.SceneObject);
        return body;
    }

    private void Listened(SceneObject obj)
    {
        var log = obj.AddComponent<EventLog>();
        log.Enter = (self, other) =>
        {
            _enters.Add((_f.World.StepCount, self.Id, other.Id));
            // StepCount is read inside the callback, so each entry carries the step that delivered
            // it.
            _events.Add((_f.World.StepCount, self.Id, other.Id));
        };
        log.Stay = (self, other) => _events.Add((_f.World.StepCount, self.Id, other.Id));
    }

    private sealed class EventLog : Component, IContactListener
    {
        public Action<Collider, Collider>? Enter { get; set; }
        public Action<Collider, Collider>? Stay { get; set; }

        public void OnContactEnter(in Contact contact) => Enter?.Invoke(contact.Collider, contact.OtherCollider);
        public void OnContactStay(in Contact contact) => Stay?.Invoke(contact.Collider, contact.OtherCollider);
    }
}
