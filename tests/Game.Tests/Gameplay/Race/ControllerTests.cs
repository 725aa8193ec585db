/*
 * Follows finger input from the gesture source to the moving body. GestureSource takes holds
 * during a frame and EndFeed closes that frame, after which TouchPlayerInput raises its down,
 * update and up events for the controller. Two tests feed frames by hand and compare the event
 * order, two run a race and watch the body, and the last swaps in a counting input to look at
 * subscriptions. A frame without a Hold before its EndFeed means the finger is gone.
 */
using System.Numerics;
using StickyRace.Engine.Input;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Input;
using StickyRace.Game.Tests.Gameplay.Support;

namespace StickyRace.Game.Tests.Gameplay.Race;

public class ControllerTests
{
    [Fact]
    public void Touch_input_re_raises_every_finger_event_and_stops_when_disposed()
    {
        var gestures = new GestureSource();
        var input = new TouchPlayerInput(gestures);
        var seen = new List<string>();
        input.EventFingerDown += () => seen.Add("down");
        input.EventFingerUpdate += () => seen.Add("update");
        input.EventFingerUp += () => seen.Add("up");

        // The first EndFeed gives down and update, the second, with no new hold, gives up. The
        // hold after Dispose would add another down if the input were still listening to the
        // source.
        gestures.Hold(GestureSource.SpaceFinger, Vector2.Zero, fromKey: true);
        gestures.EndFeed(1f / 60f);
        gestures.EndFeed(1f / 60f);
        input.Dispose();
        gestures.Hold(0, Vector2.One);
        gestures.EndFeed(1f / 60f);

        Assert.Equal(["down", "update", "up"], seen);
    }

    [Theory]
    // each letter is one frame: d = finger down, . = no finger
    // a finger's first frame brings its down and its first update, as a held finger's does
    [InlineData("d..", "down update update update")]
    [InlineData("d..d.", "down update update update up")]
    [InlineData("ddd.d..", "down update update update update up")]
    public void In_the_hold_toggle_mode_a_press_starts_the_swing_and_the_next_press_stops_it(string frames, string expected)
    {
        var gestures = new GestureSource();
        using var input = new TouchPlayerInput(gestures, holdToggle: true);
        var seen = new List<string>();
        input.EventFingerDown += () => seen.Add("down");
        input.EventFingerUpdate += () => seen.Add("update");
        input.EventFingerUp += () => seen.Add("up");

        // For "d..d." frame 1 gives down and update, frames 2 and 3 give an update each without a
        // finger, frame 4's press gives only up, and frame 5 gives nothing. In "ddd.d.." the
        // longer press still counts as one, so the swing ends at the second press in frame 5.
        foreach (var frame in frames)
        {
            if (frame == 'd') gestures.Hold(GestureSource.SpaceFinger, Vector2.Zero, fromKey: true);
            gestures.EndFeed(1f / 60f);
        }

        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Fact]
    public void The_hold_toggle_mode_swings_the_body_on_one_press_until_the_next()
    {
        using var race = RaceHarness.Sandbox();
        // The option is set on a race that is already running, so the stage is started again and
        // the test waits for the second stage start before it presses.
        race.Accessibility.Data.HoldToggle = true;
        race.Race.Level!.StartCurrentStage(true);
        race.Host.StepUntil(() => race.Race.Panels!.StageStarts == 2, 120);
        race.Release(1f);
        var start = race.Player.Center;

        // The press lasts one frame; the next 1.5 seconds have no finger, so movement in that time
        // comes from the toggle.
        race.Hold(1f / 60f);
        race.Release(1.5f);
        var swung = Vector3.Distance(start, race.Player.Center);
        race.Hold(1f / 60f);
        race.Release(1.5f);
        // Taken 1.5 seconds after the stopping press, so the body has settled and the last second
        // measures only leftover drift.
        var afterSecondPress = race.Player.Center;
        race.Release(1f);

        Assert.True(swung > 0.5f, $"one press moved the body only {swung} m");
        Assert.True(Vector3.Distance(afterSecondPress, race.Player.Center) < 0.3f, "the second press did not stop the swing");
    }

    [Fact]
    public void Finger_does_nothing_while_movement_is_off_and_swings_the_free_end_once_it_is_on()
    {
        using var race = RaceHarness.Fixture(FixtureLevels.Ground(stickyBehind: false));
        race.Release(1f);
        // The up end is anchored when the body is set up, which leaves the down end as the free
        // one that a swing moves.
        var free = race.Mesh.DownParts[0];
        race.Player.DisablePlayer();

        race.Hold(0.3f);
        Assert.Equal(Vector3.Zero, free.MoveVector);
        Assert.False(free.IsStickAllowed);

        // Lifting the finger first makes the following hold a new press, made after movement is
        // allowed.
        race.Release(0.1f);
        race.Player.Controller.SetMovementAllowed(true);
        race.Hold(0.1f);
        Assert.NotEqual(Vector3.Zero, free.MoveVector);
        Assert.True(free.IsStickAllowed);

        race.Release(0.1f);
        Assert.False(free.IsStickAllowed);
        // Letting go brings back the free drag of 1, where the configured drag for a push is 0.
        Assert.Equal(1f, free.Rigidbody.Drag);
    }

    [Fact]
    public void Input_handlers_are_never_doubled_and_a_second_start_changes_nothing()
    {
        using var race = RaceHarness.Fixture(FixtureLevels.Ground(stickyBehind: false));
        var controller = race.Player.Controller;
        var counting = new CountingInput();
        controller.Init(race.Player, counting, null);
        controller.SetInputEnabled(true);
        controller.SetInputEnabled(true);
        Assert.Equal(1, counting.Handlers);

        controller.OnStartGame();
        var reference = controller.ReferencePoint!.Position;
        // Moving an anchored part makes a repeated start visible: a reference point worked out
        // again would no longer equal the saved one.
        race.Mesh.UpParts[0].Rigidbody.Position += new Vector3(0, 0, -1);
        controller.OnStartGame();
        Assert.Equal(reference, controller.ReferencePoint.Position);
        Assert.True(controller.WasFirstTouch);
    }

    /// <summary>
    /// Stands in for real input and exposes how many handlers sit on the down event. The other two
    /// events accept subscriptions and drop them, so the controller can attach as usual.
    /// </summary>
    private sealed class CountingInput : IPlayerInput
    {
        private Action? _down;

        /// <summary>
        /// A delegate field with no handlers is null, hence the fallback to 0; adding the same
        /// handler twice would show as 2.
        /// </summary>
        public int Handlers => _down?.GetInvocationList().Length ?? 0;

        public event Action EventFingerDown { add => _down += value; remove => _down -= value; }
        public event Action EventFingerUpdate { add { } remove { } }
        public event Action EventFingerUp { add { } remove { } }
    }
}
