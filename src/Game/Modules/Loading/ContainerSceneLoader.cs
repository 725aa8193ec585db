using Microsoft.Extensions.Logging;
using StickyRace.Engine;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Modules.Loading;

/// <summary>
/// Loads module scenes by name. A scene is built from the template named after it, under an inactive holder, so that
/// the extra-bindings step can give it its container before anything in it wakes.
/// </summary>
public sealed class ContainerSceneLoader(EngineRuntime runtime, ContainerScope project, ILogger<ContainerSceneLoader> logger)
{
    /// <summary>Makes the container of a scene's objects from its root objects.</summary>
    public delegate ContainerScope ExtraBindings(ContainerScope parent, IReadOnlyList<SceneObject> roots);

    /// <returns>The loaded scene, or null when no scene template has that name.</returns>
    public Scene? Load(SceneLoadingSettings settings, ExtraBindings extraBindings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(extraBindings);
        if (!runtime.Templates.TryGet(settings.Name, out var template))
        {
            logger.LogError("Error on load scene '{0}': no scene template has that name", settings.Name);
            return null;
        }
        var scene = runtime.Scenes.CreateScene(settings.Name, settings.Mode);
        var context = new ModuleContext();
        scene.Container = context;
        var holder = scene.CreateObject(settings.Name);
        holder.SetActive(false);
        scene.Instantiate(template, holder.Transform);
        context.Install(extraBindings(project, [holder]));
        holder.SetActive(true);
        return scene;
    }
}
