/*
 * Drives the race camera in the sandbox level and reads its two roots separately. MoveRoot follows
 * the body with one axis locked, while RotateRoot's local position carries the offset of the
 * current camera point. Field of view changes on its own schedule, so the second test checks it
 * apart from the position after each call.
 */
using System.Numerics;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Camera;
using StickyRace.Game.Levels;
using StickyRace.Game.Tests.Gameplay.Support;

namespace StickyRace.Game.Tests.Gameplay.Race;

public class CameraTests
{
    [Fact]
    public void Camera_follows_the_latest_anchor_with_the_locked_axis_held()
    {
        using var race = RaceHarness.Sandbox();
        var camera = race.Camera;
        Assert.Same(race.Level.StartCameraPoint, camera.CurrentCameraPoint);

        race.Hold(3f);

        Assert.NotNull(camera.LastStickTransform);
        // The locked X must be exact, whereas the followed Z may be up to 1.5 units from the last
        // anchor.
        Assert.Equal(0f, camera.MoveRoot.Position.X);
        Assert.True(MathF.Abs(camera.MoveRoot.Position.Z - camera.LastStickTransform.Position.Z) < 1.5f);
        Assert.Equal(race.Level.StartCameraPoint.CameraPosition, camera.RotateRoot.LocalPosition);
    }

    [Fact]
    public void Framing_change_glides_ignores_requests_meanwhile_and_applies_its_field_of_view_at_the_end()
    {
        using var race = RaceHarness.Sandbox();
        var camera = race.Camera;
        var climb = race.Level.CameraPoints.Single();
        var start = race.Level.StartCameraPoint;
        var fov = camera.Camera.FieldOfView;

        camera.SetCameraPoint(climb, immediate: false);
        Assert.True(camera.InTransition);
        // Even an immediate request is dropped while a glide is running, so the climb point stays
        // current.
        camera.SetCameraPoint(start, immediate: true);
        Assert.Same(climb, camera.CurrentCameraPoint);

        race.Release(climb.TransitionDuration + 0.1f);
        Assert.False(camera.InTransition);
        Assert.Equal(climb.FieldOfView, camera.Camera.FieldOfView);
        Assert.True(Vector3.Distance(climb.CameraPosition, camera.RotateRoot.LocalPosition) < 1e-3f);

        camera.SetCameraPoint(start, immediate: true);
        Assert.Equal(start.CameraPosition, camera.RotateRoot.LocalPosition);
        // An immediate change moves the root at once but leaves the climb's field of view in
        // place; the starting value, read before the first change, returns with SetFollowAllowed.
        Assert.Equal(climb.FieldOfView, camera.Camera.FieldOfView);
        camera.SetFollowAllowed(true, Vector3.Zero);
        Assert.Equal(fov, camera.Camera.FieldOfView);
        // No step runs in between, so SetFollowAllowed itself must put the root on the locked
        // position.
        Assert.Equal(CameraFollowRule.Lock(race.Player.SolverCenter, start.LockMovementAxis, start.LockMovementPosition), camera.MoveRoot.Position);
    }
}
