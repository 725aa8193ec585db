using System.Numerics;
using Korva.Core.Utilities;
using StickyRace.Engine;
using StickyRace.Engine.Hosting;
using StickyRace.Engine.Physics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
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
        root.Layer = GameLayers.STICK_INDEX;
        var hidden = _scene.CreateObject("hidden", root.Transform);
        hidden.SetActive(false);
        var deep = _scene.CreateObject("deep", hidden.Transform);

        Layers.SetLayerOnAll(root, Layers.UI3D_INDEX);

        Assert.All(new[] { root, hidden, deep }, o => Assert.Equal(Layers.UI3D_INDEX, o.RenderLayer));
        Assert.Equal([GameLayers.STICK_INDEX, PhysicsLayers.Default, PhysicsLayers.Default], new[] { root, hidden, deep }.Select(o => o.Layer));
    }

    [Fact]
    public void RemoveAllChildren_hides_at_once_and_destroys_at_frame_end()
    {
        var root = _scene.CreateObject("root");
        var a = _scene.CreateObject("a", root.Transform);
        var b = _scene.CreateObject("b", root.Transform);

        TransformTools.RemoveAllChildren(root.Transform);
        Assert.False(a.ActiveSelf);
        Assert.False(b.IsDestroyed);

        new HeadlessHost(_rt).Step();
        Assert.True(a.IsDestroyed && b.IsDestroyed);
        Assert.Equal(0, root.Transform.ChildCount);
    }

    [Fact]
    public void Object_bounds_cover_scaled_renderers_and_skip_inactive_ones()
    {
        var root = _scene.CreateObject("root");
        root.AddComponent<MeshRenderer>().Mesh = Primitives.Box;
        var far = _scene.CreateObject("far", root.Transform);
        far.Transform.LocalPosition = new Vector3(4, 0, 0);
        far.Transform.LocalScale = new Vector3(2, 2, 2);
        far.AddComponent<MeshRenderer>().Mesh = Primitives.Box;
        var hidden = _scene.CreateObject("hidden", root.Transform);
        hidden.Transform.LocalPosition = new Vector3(0, 50, 0);
        hidden.AddComponent<MeshRenderer>();
        hidden.SetActive(false);

        var bounds = BoundsTools.GetObjectBounds(root);

        Assert.Equal(new Vector3(-0.5f, -1f, -1f), bounds.Min);
        Assert.Equal(new Vector3(5f, 1f, 1f), bounds.Max);
    }
}
