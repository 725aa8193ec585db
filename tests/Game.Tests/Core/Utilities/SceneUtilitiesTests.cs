/*
 * Checks that setting the layer on an object tree changes only where it is drawn, reaching
 * inactive objects and what lies beneath them, while the physics layers stay as they were.
 */
using StickyRace.Engine;
using StickyRace.Engine.Physics;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.Gameplay.Body;

namespace StickyRace.Game.Tests.Core.Utilities;

public sealed class SceneUtilitiesTests
{
    private readonly EngineRuntime _rt = new(layers: Layers.Table);
    private readonly Scene _scene;

    public SceneUtilitiesTests() => _scene = _rt.Scenes.CreateScene("s", LoadSceneMode.Single);

    [Fact]
    public void SetLayerOnAll_moves_the_whole_tree_inactive_descendants_too_to_the_drawing_layer_and_leaves_collisions_alone()
    {
        var root = _scene.CreateObject("root");
        // A physics layer other than the default lets the last check notice if the call overwrote
        // it.
        root.Layer = GameLayers.STICK_INDEX;
        var hidden = _scene.CreateObject("hidden", root.Transform);
        // The inactive object sits in the middle, so a walk that skipped it would miss "deep" as
        // well.
        hidden.SetActive(false);
        var deep = _scene.CreateObject("deep", hidden.Transform);

        Layers.SetLayerOnAll(root, Layers.UI3D_INDEX);

        Assert.All(new[] { root, hidden, deep }, o => Assert.Equal(Layers.UI3D_INDEX, o.RenderLayer));
        Assert.Equal([GameLayers.STICK_INDEX, PhysicsLayers.Default, PhysicsLayers.Default], new[] { root, hidden, deep }.Select(o => o.Layer));
    }
}
