using StickyRace.Engine.Rendering;

namespace StickyRace.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private static readonly Color StaticColor = new(0.6f, 0.6f, 0.6f);
    private static readonly Color DynamicColor = new(0.2f, 0.9f, 0.3f);
    private static readonly Color SleepingColor = new(0.1f, 0.4f, 0.15f);
    private static readonly Color KinematicColor = new(0.3f, 0.5f, 1f);
    private static readonly Color TriggerColor = new(1f, 0.85f, 0.2f);
    private static readonly Color ContactColor = new(1f, 0.2f, 0.2f);

    private void DrawDebug(DebugDraw draw)
    {
        foreach (var body in _bodies)
        {
            var color = body.IsKinematic ? KinematicColor : body.IsSleeping ? SleepingColor : DynamicColor;
            foreach (var c in body.Colliders) c.DrawDebug(draw, c.IsTrigger ? TriggerColor : color);
        }
        foreach (var c in _ownBodies) c.DrawDebug(draw, c.IsTrigger ? TriggerColor : c.Follow.Kinematic ? KinematicColor : StaticColor);
        for (var i = 0; i < Contacts.PairCount; i++)
        {
            ref var pair = ref Contacts.PairAt(i);
            if (pair.IsTrigger) continue;
            for (var p = 0; p < pair.PointCount; p++)
            {
                var point = pair.Points[p];
                draw.Sphere(point, 0.03f, ContactColor);
                draw.Line(point, point - pair.Normal * 0.3f, ContactColor);
            }
        }
        foreach (var hook in _hooks) hook.DrawDebug(draw);
    }
}
