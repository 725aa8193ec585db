/*
 * Checks how LayerTable numbers its names and pairs up colliding layers, and how objects and
 * physics worlds use it. Collision and drawing layers are two separate lists, each numbered from 0
 * by position. WithoutContacts returns a changed table, and a physics world works on its own copy
 * of the pairs, so one table can serve several worlds.
 */
using System.Numerics;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Tests.Physics;
using StickyRace.TestSupport;

namespace StickyRace.Engine.Tests.Scenes;

public sealed class LayerTableTests
{
    /// <summary>
    /// Default, Floor and Ghost are collision layers 0, 1 and 2; Overlay is drawing layer 1. Tests
    /// share this table, and the last one checks that a world's change has not reached it.
    /// </summary>
    private static readonly LayerTable _ghosts = new LayerTable(["Default", "Floor", "Ghost"], ["Default", "Overlay"]).WithoutContacts("Floor", "Ghost");

    /// <summary>
    /// Lookup is case-sensitive, and an unknown name gives -1 instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("Stick", TestLayers.Stick)]
    [InlineData("Rope", TestLayers.Rope)]
    [InlineData("Ignore Raycast", TestLayers.IgnoreRaycast)]
    [InlineData("stick", -1)]
    [InlineData("UI", -1)]
    public void A_collision_layer_is_numbered_by_its_place_in_the_list(string name, int layer)
        => Assert.Equal(layer, TestLayers.Table.CollisionLayer(name));

    [Fact]
    public void Drawing_layers_are_numbered_apart_from_collision_layers()
    {
        Assert.Equal(1, _ghosts.DrawingLayer("Overlay"));
        Assert.Equal(-1, _ghosts.CollisionLayer("Overlay"));
        Assert.Equal(-1, _ghosts.DrawingLayer("Ghost"));
    }

    [Fact]
    public void Without_contacts_parts_one_pair_both_ways_and_leaves_the_table_it_came_from_alone()
    {
        var all = new LayerTable(["Default", "Floor", "Ghost"], ["Default"]);
        // The pair is named here in the reverse of list order, and the result must still hold for
        // both (1, 2) and (2, 1).
        var apart = all.WithoutContacts("Ghost", "Floor");

        Assert.False(apart.CanCollide(1, 2));
        Assert.False(apart.CanCollide(2, 1));
        Assert.True(apart.CanCollide(1, 1));
        Assert.True(apart.CanCollide(2, 2));
        Assert.True(apart.CanCollide(0, 2));
        Assert.True(all.CanCollide(1, 2));
        // Unlike a lookup, parting a pair with an unknown name throws.
        Assert.Throws<ArgumentException>(() => all.WithoutContacts("Ghost", "Wall"));
    }

    public static TheoryData<string[]> BadLists => new()
    {
        Array.Empty<string>(),
        Enumerable.Range(0, 33).Select(i => $"L{i}").ToArray(),
        new[] { "Default", "Stick", "Stick" },
        new[] { "Default", "" },
    };

    [Theory]
    [MemberData(nameof(BadLists))]
    public void A_list_that_is_empty_too_long_repeats_a_name_or_leaves_one_blank_is_refused(string[] names)
    {
        // Each bad list is tried in both places beside a valid one, so the throw can only come
        // from the list under test.
        Assert.Throws<ArgumentException>(() => new LayerTable(names, ["Default"]));
        Assert.Throws<ArgumentException>(() => new LayerTable(["Default"], names));
    }

    [Fact]
    public void An_object_cannot_go_on_a_layer_its_runtimes_table_lacks()
    {
        var scene = new EngineRuntime().Scenes.CreateScene("s", LoadSceneMode.Single);
        var obj = scene.CreateObject("crate");

        // A runtime made without a table has only layer 0 in both lists, so 1 is already out of
        // range. The message must name the object.
        var collision = Assert.Throws<ArgumentOutOfRangeException>(() => obj.Layer = 1);
        Assert.Contains("'crate'", collision.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.RenderLayer = 1);
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.Layer = -1);
        // A refused assignment leaves the earlier values in place.
        Assert.Equal((0, 0), (obj.Layer, obj.RenderLayer));
    }

    [Fact]
    public void A_world_starts_from_its_tables_pairs_and_changes_only_its_own_copy()
    {
        using var first = new PhysicsFixture(layers: _ghosts);
        using var second = new PhysicsFixture(layers: _ghosts);
        // Both worlds start from the same table; only the first turns the Floor and Ghost pair
        // back on, before any body exists.
        first.World.Layers.SetCollision(1, 2, true);
        foreach (var f in new[] { first, second })
        {
            f.Floor(top: 0f, layer: 1);
            // the drawing layer has no say in what touches
            f.Ball("ghost", new Vector3(0f, 2f, 0f), layer: 2).SceneObject.RenderLayer = 1;
            f.Seconds(2f);
        }

        Assert.True(first.Scene.Find("ghost")!.Transform.Position.Y > 0f, "the world's own switch lets the ghost land");
        Assert.True(second.Scene.Find("ghost")!.Transform.Position.Y < -1f, "the table keeps the ghost falling through the floor");
        Assert.False(_ghosts.CanCollide(1, 2));
    }
}
