/*
 * Draws the colliders coloured by state, then the points and normals of solid contacts, then
 * whatever the step hooks add.
 */
using StickyRace.Engine.Rendering;

namespace StickyRace.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private static readonly Color _staticColor = new(0.6f, 0.6f, 0.6f);
    private static readonly Color _dynamicColor = new(0.2f, 0.9f, 0.3f);
    private static readonly Color _sleepingColor = new(0.1f, 0.4f, 0.15f);
    private static readonly Color _kinematicColor = new(0.3f, 0.5f, 1f);
    private static readonly Color _triggerColor = new(1f, 0.85f, 0.2f);
    private static readonly Color _contactColor = new(1f, 0.2f, 0.2f);

    private void DrawDebug(DebugDraw draw)
    {
        foreach (var body in _bodies)
        {
            // Kinematic is tested before sleeping, so a kinematic body keeps its colour at rest; a
            // trigger's colour overrides both.
            var color = body.IsKinematic ? _kinematicColor : body.IsSleeping ? _sleepingColor : _dynamicColor;
            foreach (var c in body.Colliders) c.DrawDebug(draw, c.IsTrigger ? _triggerColor : color);
        }
        // Colliders without a rigid body above them are in no body's list, so they need this
        // second loop.
        foreach (var c in _ownBodies) c.DrawDebug(draw, c.IsTrigger ? _triggerColor : c.Follow.Kinematic ? _kinematicColor : _staticColor);
        for (var i = 0; i < Contacts.PairCount; i++)
        {
            ref var pair = ref Contacts.PairAt(i);
            if (pair.IsTrigger) continue;
            for (var p = 0; p < pair.PointCount; p++)
            {
                var point = pair.Points[p];
                draw.Sphere(point, 0.03f, _contactColor);
                // Runs 0.3 units from the point, against the pair's normal.
                draw.Line(point, point - pair.Normal * 0.3f, _contactColor);
            }
        }
        foreach (var hook in _hooks) hook.DrawDebug(draw);
    }
}
