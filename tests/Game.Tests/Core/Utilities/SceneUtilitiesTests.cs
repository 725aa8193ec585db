using Korva.Core.Utilities;
using StickyRace.Engine;
using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Tests.Core.Utilities;

public sealed class SceneUtilitiesTests
{
    private readonly EngineRuntime _rt = new();
    private readonly Scene _scene;

    public SceneUtilitiesTests() => _scene = _rt.Scenes.CreateScene("s", LoadSceneMode.Single);

    [Fact]
    public void SetLayerOnAll_reaches_inactive_descendants()
    {
        var root = _scene.CreateObject("root");
        var hidden = _scene.CreateObject("hidden", root.Transform);
        hidden.SetActive(false);
        var deep = _scene.CreateObject("deep", hidden.Transform);

        Layers.SetLayerOnAll(root, Layers.UI3D_INDEX);

        Assert.All(new[] { root, hidden, deep }, o => Assert.Equal(Layers.UI3D_INDEX, o.Layer));
    }
}
