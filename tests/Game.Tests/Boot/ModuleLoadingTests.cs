/*
 * Checks how modules are loaded, shown, hidden and unloaded, both from templates and from scenes.
 * Most tests build a fixture with module configurations, register matching templates, then run the
 * start-up loader or show a module by name and step frames. They read the outcome from the
 * fixture's event list, from the modules in the controller's container and from the ResourceUser
 * components, which record the scope and resource they were given.
 */
using Microsoft.Extensions.Logging;
using StickyRace.Engine.Assets;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Modules;
using StickyRace.Game.Modules.Loading;

namespace StickyRace.Game.Tests.Boot;

public sealed class ModuleLoadingTests
{
    /// <summary>
    /// The ids must differ, since the catalogue finds a module's template by them.
    /// </summary>
    private const string MapId = "0123456789abcdef0123456789abc001";
    private const string GarageId = "0123456789abcdef0123456789abc002";

    /// <summary>
    /// Naming a template and no scenes makes the module load from the catalogue rather than from a
    /// scene.
    /// </summary>
    private static LoadingModuleConfig TemplateConfig(string name, string id, LoadingModuleConfig.Mode mode)
        => new(name, mode, moduleRef: new AssetReference(id));

    /// <summary>
    /// The two templates differ on purpose in where the ResourceUser sits: on a child object for
    /// the map, on the root for the garage. Injection is thereby checked at both depths.
    /// </summary>
    private static ModuleLoadingFixture TwoTemplateModules(LoadingModuleConfig.Mode mapMode, LoadingModuleConfig.Mode garageMode)
    {
        var fixture = new ModuleLoadingFixture(new LoaderConfigs(null,
        [
            TemplateConfig("MapModule", MapId, mapMode),
            TemplateConfig("GarageModule", GarageId, garageMode),
        ]));
        fixture.RegisterTemplate(MapId, "Map", root =>
        {
            root.AddComponent<TemplateModuleInstaller>();
            root.AddComponent<MapModuleUi>();
            root.AddComponent<MapModule>();
            root.Scene.CreateObject("Props", root.Transform).AddComponent<ResourceUser>();
        });
        fixture.RegisterTemplate(GarageId, "Garage", root =>
        {
            root.AddComponent<TemplateModuleInstaller>();
            root.AddComponent<GarageModule>();
            root.AddComponent<ResourceUser>();
        });
        return fixture;
    }

    [Fact]
    public void Boot_load_brings_in_only_the_modules_marked_to_load_on_start_and_the_rest_on_their_first_show()
    {
        using var fixture = TwoTemplateModules(LoadingModuleConfig.Mode.LoadOnStart, LoadingModuleConfig.Mode.UnloadOnHide);

        // The garage's mode lacks the load-on-start mark, so the loader completes successfully
        // without it.
        Assert.True(fixture.Run(fixture.Controller.GetModulesLoader(onStart: true)));
        Assert.Equal(["added MapModule"], fixture.Events);

        Assert.True(fixture.Controller.TryShowModule("GarageModule", null));
        // TryShowModule returns true before the load is over; the module is added and shown during
        // the following frames.
        fixture.Services.Host.Step(3);
        Assert.Equal(["added MapModule", "added GarageModule"], fixture.Events);
        Assert.True(fixture.Controller.Container.GetModule("GarageModule").IsShowed.CurrentValue);
    }

    [Fact]
    public void Template_modules_get_separate_child_containers_of_the_project_and_are_injected_before_they_wake()
    {
        using var fixture = TwoTemplateModules(LoadingModuleConfig.Mode.LoadOnStart, LoadingModuleConfig.Mode.LoadOnStart);
        fixture.Run(fixture.Controller.GetModulesLoader(onStart: true));

        var users = new List<ResourceUser>();
        foreach (var scene in fixture.Services.Runtime.Scenes.LoadedScenes) scene.FindComponents(users);

        Assert.Equal(2, users.Count);
        Assert.All(users, u => Assert.True(u.InjectedBeforeAwake));
        // Both scopes hang directly under the project container, so neither module sees the
        // other's registrations.
        Assert.All(users, u => Assert.Same(fixture.Services.Container, u.Scope.Parent));
        Assert.NotSame(users[0].Scope, users[1].Scope);
        Assert.NotSame(users[0].Resource, users[1].Resource);
        // The indexes rely on the map's component being found first: scope 0 resolves the map
        // module and scope 1 cannot.
        Assert.False(users[1].Scope.TryResolve<MapModule>(out _));
        Assert.Same(fixture.Controller.Container.GetModule("MapModule"), users[0].Scope.Resolve<MapModule>());
    }

    [Fact]
    public void Hiding_an_unload_on_hide_module_destroys_it_and_disposes_what_its_container_created()
    {
        using var fixture = TwoTemplateModules(LoadingModuleConfig.Mode.UnloadOnHide, LoadingModuleConfig.Mode.UnloadOnHide);
        // Resolved from the project container, this is a separate instance and must survive the
        // module's disposal.
        var projectResource = fixture.Services.Container.Resolve<ModuleResource>();

        fixture.Controller.TryShowModule("GarageModule", null);
        fixture.Services.Host.Step(3);
        // Taken before hiding, because a later lookup by name returns the newly built module.
        var first = fixture.Controller.Container.GetModule("GarageModule");
        var resource = first.GetComponent<ResourceUser>()!.Resource!;
        fixture.Controller.HideModule("GarageModule");
        // A frame passes after hiding before the checks on destruction and disposal.
        fixture.Services.Host.Step();

        Assert.True(resource.IsDisposed);
        Assert.False(projectResource.IsDisposed);
        Assert.True(first.SceneObject.IsDestroyed);
        // The count is back at zero, so the unloaded module no longer holds its template.
        Assert.Equal(0, fixture.Catalog.ReferenceCount(GarageId));

        fixture.Controller.TryShowModule("GarageModule", null);
        fixture.Services.Host.Step(3);
        // Showing the module again builds a new one instead of reviving the destroyed object.
        Assert.NotSame(first, fixture.Controller.Container.GetModule("GarageModule"));
        Assert.Equal(["added GarageModule", "removed GarageModule", "added GarageModule"], fixture.Events);
    }

    [Fact]
    public void Scene_module_installs_module_and_ui_from_its_scene_template_and_unloads_with_its_scene()
    {
        // Mode.All combines both behaviours: the module loads with the start-up loader and unloads
        // when hidden.
        var config = new LoadingModuleConfig("MapModule", LoadingModuleConfig.Mode.All, scenes: [new SceneLoadingSettings("MapScene")]);
        using var fixture = new ModuleLoadingFixture(new LoaderConfigs(config, [config]));
        fixture.RegisterTemplate("0123456789abcdef0123456789abc003", "MapScene", root =>
        {
            // No installer component is added here, unlike in the template modules. The UI is on
            // the root and the module on a child, yet the two must end up linked.
            root.AddComponent<MapModuleUi>();
            root.Scene.CreateObject("Logic", root.Transform).AddComponent<MapModule>();
            root.AddComponent<ResourceUser>();
        });

        Assert.True(fixture.Run(fixture.Controller.GetModulesLoader(onStart: true)));
        var module = fixture.Controller.Container.GetModule("MapModule");
        var scene = fixture.Services.Runtime.Scenes.Find("MapScene")!;
        var user = scene.FindComponent<ResourceUser>()!;
        Assert.True(user.InjectedBeforeAwake);
        Assert.Same(module, scene.FindComponent<MapModuleUi>()!.Module);

        fixture.Controller.HideModule(module);

        // Checked without stepping a frame: the scene is already gone when HideModule returns.
        Assert.Null(fixture.Services.Runtime.Scenes.Find("MapScene"));
        Assert.True(user.Resource!.IsDisposed);
        Assert.Equal(["added MapModule", "removed MapModule"], fixture.Events);
    }

    [Theory]
    [InlineData("ffffffffffffffffffffffffffffffff")]
    [InlineData("NoSuchScene")]
    public void A_module_whose_template_or_scene_is_missing_fails_its_load_with_a_logged_error(string missing)
    {
        // Text with the form of an asset id goes in as a template reference, other text as a scene
        // name. The row of f's therefore tests a missing template and "NoSuchScene" a missing
        // scene.
        var config = AssetId.IsValid(missing)
            ? TemplateConfig("MapModule", missing, LoadingModuleConfig.Mode.LoadOnStart)
            : new LoadingModuleConfig("MapModule", LoadingModuleConfig.Mode.LoadOnStart, scenes: [new SceneLoadingSettings(missing)]);
        using var fixture = new ModuleLoadingFixture(new LoaderConfigs(null, [config]));

        // False means the command finished and reported failure; a load that hung would make Run
        // throw instead.
        Assert.False(fixture.Run(fixture.Controller.GetModulesLoader(onStart: true)));
        Assert.Empty(fixture.Events);
        Assert.Contains(fixture.Services.Log.At(LogLevel.Error), m => m.Contains(missing, StringComparison.Ordinal));
    }

    [Fact]
    public void Two_configurations_with_one_name_are_an_error()
    {
        // Building the fixture with the duplicate names succeeds; the error comes only when a
        // module is requested by name.
        using var fixture = new ModuleLoadingFixture(new LoaderConfigs(null,
        [
            new LoadingModuleConfig("MapModule", 0),
            new LoadingModuleConfig("MapModule", 0),
        ]));

        Assert.Throws<InvalidOperationException>(() => fixture.Controller.TryShowModule("MapModule", null));
    }
}
