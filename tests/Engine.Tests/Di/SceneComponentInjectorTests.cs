/*
 * Checks which container fills an [Inject] field when a template is instantiated. One injector
 * over the project container is added to the lifecycle, one scene gets a child container with a
 * Greeting of its own, and the same template is then instantiated there and in the persistent
 * scene. The component copies the injected text during Awake, so the asserts prove both which
 * binding was used and that injection came first.
 */
using Autofac;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;

namespace StickyRace.Engine.Tests.Di;

public sealed class SceneComponentInjectorTests
{
    [Fact]
    public void Template_components_get_scene_bindings_before_awake_and_project_bindings_elsewhere()
    {
        var rt = new EngineRuntime();
        using var project = ProjectContainer.Build([new Bind("project")]);
        rt.Lifecycle.AddInjector(new SceneComponentInjector(project));
        var level = rt.Scenes.CreateScene("level", LoadSceneMode.Single);
        // The container must be set before Instantiate, because the field is read as early as
        // Awake.
        level.Container = project.CreateChild("level", b => b.RegisterInstance(new Greeting("scene")));
        var template = new Template(AssetId.FromName("needs"), "Needs", root => root.AddComponent<Needs>());

        var inScene = level.Instantiate(template).GetComponent<Needs>()!;
        var inPersistent = rt.Scenes.Persistent.Instantiate(template).GetComponent<Needs>()!;

        Assert.Equal("scene", inScene.SeenAtAwake);
        Assert.Equal("project", inPersistent.SeenAtAwake);
    }

    private sealed record Greeting(string Text);

    private sealed class Bind(string text) : IInstaller
    {
        public int Order => 0;
        public void InstallBindings(ContainerBuilder builder) => builder.RegisterInstance(new Greeting(text));
    }

    private sealed class Needs : Component
    {
        [Inject] private Greeting _greeting = null!;

        public string? SeenAtAwake { get; private set; }

        protected internal override void Awake() => SeenAtAwake = _greeting.Text;
    }
}
