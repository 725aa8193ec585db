/*
 * Follows contact and trigger callbacks through the life of a pair: enter, stay, exit, and the
 * cases where layers, tags, sleep, destruction or a throwing listener change what is heard. Each
 * test builds a small scene with the fixture, puts ContactJournal components on the objects whose
 * callbacks matter, lets time run, and compares the journal's text entries with the expected
 * sequence. Journals must be added before the time runs, since they hold just what they were
 * called with.
 */
using System.Numerics;
using StickyRace.Engine.Physics;
using StickyRace.TestSupport;

namespace StickyRace.Engine.Tests.Physics;

public sealed class ContactEventTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Contact_enter_stay_and_exit_fire_once_each_in_order_on_both_objects_of_a_compound_body()
    {
        var floor = _f.Floor(top: 0f);
        var floorJournal = floor.SceneObject.AddComponent<ContactJournal>();
        // the body on a parent, its collider on a child: both objects hear about the contact
        var player = _f.Scene.CreateObject("player");
        player.Transform.Position = new Vector3(0f, 2f, 0f);
        var body = player.AddComponent<RigidBody>();
        var bodyJournal = player.AddComponent<ContactJournal>();
        var hand = _f.Scene.CreateObject("hand", player.Transform);
        hand.AddComponent<SphereCollider>().Radius = 0.5f;
        var handJournal = hand.AddComponent<ContactJournal>();

        _f.Seconds(2f);
        // The kick lifts the ball off the floor. The half second after it has to end before the
        // ball lands again, because a second landing would add another enter.
        body.Velocity = new Vector3(0f, 10f, 0f);
        _f.Seconds(0.5f);

        Assert.Equal(["enter floor", "stay floor", "exit floor"], bodyJournal.Squeezed());
        Assert.Equal(["enter floor", "stay floor", "exit floor"], handJournal.Squeezed());
        // An entry names the object that holds the other collider, so the floor hears "hand" and
        // not "player", though the rigid body sits on the player.
        Assert.Equal(["enter hand", "stay hand", "exit hand"], floorJournal.Squeezed());
        Assert.True(bodyJournal.Entries.Count > 20, "stays come every step while touching");

        // The first contact stored is the one from the enter call, so these checks describe the
        // moment of landing.
        var landing = handJournal.Contacts[0];
        Assert.Same(hand.GetComponent<SphereCollider>(), landing.Collider);
        Assert.Same(floor, landing.OtherCollider);
        Assert.Same(body, landing.Body);
        Assert.True(landing.Normal.Y > 0.99f, $"normal {landing.Normal} should point from the floor to the ball");
        // Each listener gets the normal from its own side, pointing from the other collider to
        // itself, so the floor's is the ball's turned round.
        Assert.True(floorJournal.Contacts[0].Normal.Y < -0.99f);
        Assert.InRange(landing.FirstPoint.Y, -0.05f, 0.05f);
        Assert.InRange(landing.PointCount, 1, Contact.MaxPoints);
    }

    [Fact]
    public void Trigger_enter_and_exit_fire_once_each_and_the_trigger_pushes_nothing()
    {
        _f.Floor(top: -6f);
        // The zone covers y from -0.5 to 0.5, so the ball of radius 0.5 overlaps it while its
        // centre is between 1 and -1, then falls on to the floor at -6.
        var zone = _f.Box("zone", new Vector3(0f, 0f, 0f), new Vector3(3f, 1f, 3f), trigger: true);
        var zoneJournal = zone.SceneObject.AddComponent<ContactJournal>();
        var ball = _f.Ball("ball", new Vector3(0f, 3f, 0f));
        var ballJournal = ball.SceneObject.AddComponent<ContactJournal>();

        _f.Seconds(3f);

        // The raw entries are compared, not the squeezed ones, so a repeated trigger call would
        // fail the test.
        Assert.Equal(["trigger-enter ball", "trigger-exit ball"], zoneJournal.Entries);
        Assert.Equal(["trigger-enter zone", "trigger-exit zone", "enter floor", "stay floor"], ballJournal.Squeezed());
        // Resting height is the floor top plus the radius, -6 + 0.5 = -5.5, which the ball reaches
        // only if the zone did not hold it up.
        Assert.InRange(ball.Position.Y, -5.55f, -5.45f);
    }

    [Fact]
    public void Kinematic_body_reports_touching_static_colliders_and_triggers_that_the_solver_ignores()
    {
        var wall = _f.Box("wall", new Vector3(2f, 0f, 0f), new Vector3(1f, 2f, 2f));
        var wallJournal = wall.SceneObject.AddComponent<ContactJournal>();
        var zone = _f.Box("zone", new Vector3(-2f, 0f, 0f), new Vector3(1f, 2f, 2f), trigger: true);
        var zoneJournal = zone.SceneObject.AddComponent<ContactJournal>();
        var part = _f.Ball("part", Vector3.Zero, 0.5f, kinematic: true);
        var partJournal = part.SceneObject.AddComponent<ContactJournal>();

        // The wall's near face is at x = 1.5 and the ball's edge reaches 1.1 + 0.5 = 1.6, an
        // overlap of 0.1. Neither side is dynamic, so nothing pushes them apart and the stays go
        // on.
        part.MovePosition(new Vector3(1.1f, 0f, 0f));
        _f.Seconds(0.2f);
        Assert.Equal(["enter part", "stay part"], wallJournal.Squeezed());
        Assert.True(partJournal.Contacts[0].Normal.X < -0.9f);

        // On the other side the edge reaches -1.7, which is 0.2 inside the zone that begins at
        // -1.5. The same move leaves the wall, and the exit is expected before the trigger enter.
        part.MovePosition(new Vector3(-1.2f, 0f, 0f));
        _f.Seconds(0.2f);
        Assert.Equal(["enter wall", "stay wall", "exit wall", "trigger-enter zone"], partJournal.Squeezed());
        Assert.Equal(["trigger-enter part"], zoneJournal.Entries);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Layers_switched_off_in_the_matrix_never_touch(bool collide)
    {
        _f.World.Layers.SetCollision(TestLayers.Player, TestLayers.Stick, collide);
        var floor = _f.Floor(top: 0f, layer: TestLayers.Stick);
        var floorJournal = floor.SceneObject.AddComponent<ContactJournal>();
        // The zone lies below the floor on the same layer. With the layers switched off the ball
        // falls through both, and the empty journal shows that triggers obey the matrix too.
        var zone = _f.Box("zone", new Vector3(0f, -3f, 0f), new Vector3(4f, 1f, 4f), TestLayers.Stick, trigger: true);
        var zoneJournal = zone.SceneObject.AddComponent<ContactJournal>();
        var ball = _f.Ball("ball", new Vector3(0f, 2f, 0f), layer: TestLayers.Player);

        _f.Seconds(2f);

        Assert.Equal(collide, ball.Position.Y > 0f);
        Assert.Equal(collide, floorJournal.Entries.Count > 0);
        // With the layers on, the floor stops the ball above the zone, so there is nothing to
        // learn from the zone's journal in that case.
        if (!collide) Assert.Empty(zoneJournal.Entries);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pair_the_layers_let_meet_later_meets_without_either_moving(bool byMatrix)
    {
        _f.World.Layers.SetCollision(TestLayers.Player, TestLayers.Stick, false);
        _f.Floor(top: 0f);
        var zone = _f.Box("zone", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 2f, 2f), TestLayers.Stick, trigger: true);
        var zoneJournal = zone.SceneObject.AddComponent<ContactJournal>();
        // The ball starts at its resting height on the floor, already inside the zone, so no
        // movement can be what makes the pair meet later.
        _f.Ball("ball", new Vector3(0f, 0.5f, 0f), layer: TestLayers.Player);
        _f.Seconds(0.2f);
        Assert.Empty(zoneJournal.Entries);

        // There are two ways to let the pair meet: change the matrix for both layers, or move the
        // zone to a layer that already meets Player. Either has to make the world look again at a
        // pair it had turned down.
        if (byMatrix) _f.World.Layers.SetCollision(TestLayers.Player, TestLayers.Stick, true);
        else zone.SceneObject.Layer = TestLayers.Trigger;
        _f.Seconds(0.2f);

        Assert.Equal(["trigger-enter ball"], zoneJournal.Entries);
    }

    /// <summary>
    /// A null tag hears everything. Each filter looks at the other collider's tag and affects its
    /// own side alone: in the row "Other", "Zone" the zone rejects the ball tagged Player while the
    /// ball still hears the zone.
    /// </summary>
    [Theory]
    [InlineData(null, null, "trigger-enter ball", "")]
    [InlineData("Player", null, "trigger-enter ball", "")]
    [InlineData("Other", null, "", "")]
    [InlineData("Other", "Zone", "", "trigger-enter zone")]
    [InlineData(null, "Other", "trigger-enter ball", "")]
    public void Trigger_listeners_naming_a_tag_hear_only_colliders_that_carry_it(string? zoneHears, string? ballHears, string zoneHeard, string ballHeard)
    {
        var zone = _f.Box("zone", new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        zone.SceneObject.Tag = "Zone";
        var zoneJournal = zone.SceneObject.AddComponent<ContactJournal>();
        zoneJournal.TriggerTag = zoneHears;
        var ball = _f.Ball("ball", new Vector3(0f, 2f, 0f));
        ball.SceneObject.Tag = "Player";
        // For the ball, null means that no journal is added at all, so the expected text is empty
        // because nobody listens, not because a filter refused.
        var ballJournal = ballHears is null ? null : ball.SceneObject.AddComponent<ContactJournal>();
        if (ballJournal is not null) ballJournal.TriggerTag = ballHears;

        // The zone's top is at y = 1, so the ball touches it after falling 0.5 and would leave
        // after 3.5. Half a second ends between the two, so no exit is expected.
        _f.Seconds(0.5f);

        Assert.Equal(zoneHeard, string.Join(", ", zoneJournal.Entries));
        Assert.Equal(ballHeard, ballJournal is null ? "" : string.Join(", ", ballJournal.Entries));
    }

    [Theory]
    [InlineData(null, "enter part, stay part")]
    [InlineData("Player", "enter part, stay part")]
    [InlineData("Other", "")]
    public void Contact_listeners_naming_a_tag_hear_only_colliders_that_carry_it(string? wallHears, string wallHeard)
    {
        var wall = _f.Box("wall", new Vector3(2f, 0f, 0f), new Vector3(1f, 2f, 2f));
        var journal = wall.SceneObject.AddComponent<ContactJournal>();
        // ContactTag filters the contact calls as TriggerTag does the trigger calls. A tag that
        // does not match must silence the stays as well as the enter.
        journal.ContactTag = wallHears;
        var part = _f.Ball("part", Vector3.Zero, 0.5f, kinematic: true);
        part.SceneObject.Tag = "Player";

        part.MovePosition(new Vector3(1.1f, 0f, 0f));
        _f.Seconds(0.2f);

        Assert.Equal(wallHeard, string.Join(", ", journal.Squeezed()));
    }

    [Fact]
    public void A_body_that_falls_asleep_on_the_floor_keeps_its_contact_without_an_exit()
    {
        _f.Floor(top: 0f);
        var ball = _f.Ball("ball", new Vector3(0f, 1f, 0f));
        var journal = ball.SceneObject.AddComponent<ContactJournal>();

        // Waits up to 600 frames, ten seconds at the fixture's 1/60 s, and fails with the message
        // if the ball is still awake by then.
        Assert.True(_f.Host.StepUntil(() => ball.IsSleeping, 60 * 10), "the ball should fall asleep");
        _f.Seconds(1f);

        Assert.Equal(["enter floor", "stay floor"], journal.Squeezed());
        // The last entry must still be a stay after a second of sleep; an exit sent when the body
        // fell asleep would end the journal instead.
        Assert.Equal("stay floor", journal.Entries[^1]);
    }

    [Fact]
    public void Turning_a_touched_collider_into_a_trigger_ends_the_contact_and_starts_an_overlap()
    {
        var floor = _f.Floor(top: 0f);
        var journal = floor.SceneObject.AddComponent<ContactJournal>();
        var ball = _f.Ball("ball", new Vector3(0f, 1f, 0f));
        _f.Seconds(1f);

        ball.SceneObject.GetComponent<SphereCollider>()!.IsTrigger = true;
        // A tenth of a second is too short for the ball, now no longer held up, to fall out of the
        // 1 thick floor, so no trigger exit follows.
        _f.Seconds(0.1f);

        Assert.Equal(["enter ball", "stay ball", "exit ball", "trigger-enter ball"], journal.Squeezed());
    }

    [Fact]
    public void Debug_drawing_shows_colliders_contacts_and_rope_particles()
    {
        _f.Floor(top: 0f);
        // Starting at 0.45 sinks the ball 0.05 into the floor, so a contact exists within the
        // three steps and there is a point to draw.
        _f.Ball("ball", new Vector3(0f, 0.45f, 0f));
        var ropeObject = _f.Scene.CreateObject("rope");
        ropeObject.Transform.Position = new Vector3(5f, 3f, 0f);
        var rope = ropeObject.AddComponent<Engine.Rope.RopeSolver>();
        _f.Host.Step(3);
        // Drawing is turned on after the steps, and Tick is then called directly, so the debug
        // lists show the state those steps left.
        _f.World.DebugDraw = true;

        ((Hosting.IFrameSystem)_f.World).Tick(0f, 0f);

        var debug = _f.Runtime.Render.Debug;
        // A box has 12 edges, and the floor is the only box in the scene.
        Assert.True(debug.Lines.Count >= 12, "the floor box");
        Assert.Contains(debug.Spheres, s => s.Radius == 0.5f);
        // Rope particles are told from the other spheres by an exact match on their radius, so the
        // ball and the contact marks must have other radii for the count to hold.
        Assert.Equal(rope.ParticleCount, debug.Spheres.Count(s => s.Radius == rope.ParticleRadius));
        Assert.Contains(debug.Spheres, s => s.Radius == 0.03f && MathF.Abs(s.Centre.Y) < 0.05f);
    }

    [Fact]
    public void Destroying_an_object_in_contact_ends_the_contact_for_the_other_side()
    {
        var floor = _f.Floor(top: 0f);
        var floorJournal = floor.SceneObject.AddComponent<ContactJournal>();
        var ball = _f.Ball("ball", new Vector3(0f, 1f, 0f));
        _f.Seconds(1f);

        ball.SceneObject.Destroy();
        _f.Seconds(0.1f);

        // The journal reads the other object's name during the exit call, so the contact must
        // still lead to the destroyed ball at that moment.
        Assert.Equal(["enter ball", "stay ball", "exit ball"], floorJournal.Squeezed());
    }

    [Fact]
    public void A_listener_that_throws_is_reported_and_does_not_stop_the_others()
    {
        var errors = new List<Exception>();
        // Collects what the listeners throw, so the test can check that the fault was reported
        // through the lifecycle's error handler.
        _f.Runtime.Lifecycle.OnError = (_, ex) => errors.Add(ex);
        var floor = _f.Floor(top: 0f);
        // The thrower sits on the same object as the journal and is added before it, so the
        // journal's entry shows that one listener's fault does not cut off the next.
        floor.SceneObject.AddComponent<Thrower>();
        var journal = floor.SceneObject.AddComponent<ContactJournal>();
        _f.Ball("ball", new Vector3(0f, 1f, 0f));

        _f.Seconds(1f);

        Assert.NotEmpty(errors);
        Assert.IsType<InvalidOperationException>(errors[0]);
        Assert.Equal("enter ball", journal.Entries[0]);
    }

    private sealed class Thrower : StickyRace.Engine.Scenes.Component, IContactListener
    {
        public void OnContactEnter(in Contact contact) => throw new InvalidOperationException("listener fault");
    }
}
