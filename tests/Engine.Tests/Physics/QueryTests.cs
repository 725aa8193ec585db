/*
 * Checks ray casts, sphere casts and sphere overlaps against a fixed stack of colliders on
 * different layers. The constructor builds the stack, and xUnit makes a new instance for each
 * case, so no test sees another's changes. The expected distances follow from the heights of the
 * box faces.
 */
using System.Numerics;
using StickyRace.Engine.Physics;
using StickyRace.TestSupport;

namespace StickyRace.Engine.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    public QueryTests()
    {
        // a ray straight down from y = 10 meets: a trigger at y 6, a Bot box at y 4, an "Ignore Raycast" box at y 2, the Stick floor at 0
        _f.Box("zone", new Vector3(0f, 6f, 0f), new Vector3(2f, 1f, 2f), TestLayers.Trigger, trigger: true);
        // The zone covers y from 5.5 to 6.5, the bot 3.5 to 4.5 and the hidden box 1.5 to 2.5.
        // From y = 10 their tops are 3.5, 5.5 and 7.5 away, and the floor is 10 away.
        _f.Box("bot", new Vector3(0f, 4f, 0f), new Vector3(1f, 1f, 1f), TestLayers.Bot);
        _f.Box("hidden", new Vector3(0f, 2f, 0f), new Vector3(1f, 1f, 1f), TestLayers.IgnoreRaycast);
        _f.Floor(top: 0f, layer: TestLayers.Stick);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// A null name means a miss. Even with all layers on, the bot is expected and not the higher
    /// zone, because triggers are skipped unless asked for.
    /// </summary>
    [Theory]
    [InlineData(~(1 << TestLayers.IgnoreRaycast), "bot", 5.5f)]
    [InlineData(PhysicsLayers.AllLayers, "bot", 5.5f)]
    [InlineData(1 << TestLayers.Stick, "floor", 10f)]
    [InlineData((1 << TestLayers.Stick) | (1 << TestLayers.IgnoreRaycast), "hidden", 7.5f)]
    [InlineData(1 << TestLayers.Player, null, 0f)]
    public void Ray_cast_hits_the_nearest_collider_on_its_mask_only(int mask, string? expected, float distance)
    {
        var hit = _f.World.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 100f, mask, out var result);

        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, result.Collider.SceneObject.Name);
        Assert.Equal(distance, result.Distance, 1e-3f);
        Assert.Equal(10f - distance, result.Point.Y, 1e-3f);
        Assert.True(result.Normal.Y > 0.99f);
    }

    [Fact]
    public void Ray_cast_sees_triggers_only_when_asked_and_stops_at_its_length()
    {
        // The direction has length 3, yet the distance must come back as 3.5 in world units, so
        // the cast may not scale it by the direction's length.
        Assert.True(_f.World.Raycast(new Vector3(0f, 10f, 0f), new Vector3(0f, -3f, 0f), 100f, PhysicsLayers.AllLayers, out var hit, hitTriggers: true));
        Assert.Equal("zone", hit.Collider.SceneObject.Name);
        Assert.Equal(3.5f, hit.Distance, 1e-3f);

        // The ray ends at y = 5, above the bot's top at 4.5, and it passes the zone because
        // triggers are not asked for.
        Assert.False(_f.World.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 5f, PhysicsLayers.AllLayers, out _));
    }

    [Fact]
    public void Sphere_cast_stops_where_the_sphere_first_touches()
    {
        // At x = 3 the sphere passes beside the stack and meets the floor alone. Its centre stops
        // one radius above it, 9.5 down, while the hit point lies on the surface at y = 0.
        Assert.True(_f.World.SphereCast(new Vector3(3f, 10f, 0f), 0.5f, -Vector3.UnitY, 100f, PhysicsLayers.AllLayers, out var hit));

        Assert.Equal("floor", hit.Collider.SceneObject.Name);
        Assert.Equal(9.5f, hit.Distance, 1e-2f);
        Assert.Equal(0f, hit.Point.Y, 1e-2f);
        Assert.True(hit.Normal.Y > 0.99f, $"normal {hit.Normal}");
    }

    [Fact]
    public void Overlap_sphere_lists_each_overlapping_collider_on_the_mask_once()
    {
        var found = new List<Collider>();

        // The sphere covers y from 1.8 to 4.2, which reaches the bot and the hidden box but
        // neither the floor nor the zone. Names are sorted before comparing, so the order of finds
        // does not matter.
        var count = _f.World.OverlapSphere(new Vector3(0f, 3f, 0f), 1.2f, found);
        Assert.Equal(2, count);
        Assert.Equal(["bot", "hidden"], found.Select(c => c.SceneObject.Name).Order());

        found.Clear();
        _f.World.OverlapSphere(new Vector3(0f, 3f, 0f), 1.2f, found, 1 << TestLayers.Bot);
        Assert.Equal(["bot"], found.Select(c => c.SceneObject.Name));

        found.Clear();
        // This sphere lies wholly inside the zone and touches none of its faces, and must still
        // count as overlapping.
        _f.World.OverlapSphere(new Vector3(0f, 6f, 0f), 0.2f, found, hitTriggers: true);
        Assert.Equal(["zone"], found.Select(c => c.SceneObject.Name));
    }
}
