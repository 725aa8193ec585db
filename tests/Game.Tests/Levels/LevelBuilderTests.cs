/*
 * Builds scenery and whole levels into a scene owned by an in-process engine runtime, once on a
 * track too long for one mesh and once with a token cancelled beforehand. xUnit creates the class
 * anew for each test, so no built object carries over from one to the other.
 */
using StickyRace.Engine;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Levels;
using StickyRace.Game.Tests.Gameplay.Support;

namespace StickyRace.Game.Tests.Levels;

public sealed class LevelBuilderTests
{
    private readonly EngineRuntime _runtime = new();
    private readonly Scene _scene;

    public LevelBuilderTests() => _scene = _runtime.Scenes.CreateScene("levels", LoadSceneMode.Single);

    [Fact]
    public void A_track_far_longer_than_one_scenery_mesh_holds_builds_its_scenery_in_parts_that_each_fit()
    {
        var level = LevelFileReader.Load(LevelFixtures.File("long_track"));

        var scenery = LevelScenery.Build(_scene.CreateObject("Level"), level);

        var renderers = new List<MeshRenderer>();
        scenery.GetComponentsInChildren(renderers);
        // The upper bound of 65535 vertices is the reach of a 16-bit index, and the lower bound of
        // 1 refuses an empty part.
        Assert.All(renderers, r => Assert.InRange(r.Mesh!.Vertices.Length, 1, ushort.MaxValue));
        // A second cloud part proves the split took place, since a track that fitted one mesh
        // would also pass the range check.
        Assert.Contains(renderers, r => r.SceneObject.Name == "Clouds 2");
        Assert.Contains(renderers, r => r.SceneObject.Name == "Islands");
    }

    [Fact]
    public void A_stop_request_ends_the_build_between_pieces_and_leaves_nothing_behind()
    {
        var level = LevelFileReader.Load(GameplayPaths.Sandbox);
        using var stop = new CancellationTokenSource();
        stop.Cancel();

        Assert.ThrowsAny<OperationCanceledException>(() => LevelBuilder.Build(_scene, level, stop.Token));

        Assert.DoesNotContain(_scene.RootObjects, o => o.Name == "Level sandbox" && !o.IsDestroyed);
    }
}
