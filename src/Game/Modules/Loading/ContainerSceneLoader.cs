using Microsoft.Extensions.Logging;
using StickyRace.Engine;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;

namespace Korva.Modules;

/// <summary>
/// Loads scenes by name for the module loaders. A scene template (a template named after the scene) is built under
/// an inactive holder, so that an extra-bindings step can give it its container before anything in it wakes.
/// </summary>
public sealed class ContainerSceneLoader(EngineRuntime runtime, ContainerScope project, ILogger<ContainerSceneLoader> logger)
{
    /// <summary>Makes the container of a scene's objects from its root objects.</summary>
    public delegate ContainerScope ExtraBindings(ContainerScope parent, IReadOnlyList<SceneObject> roots);

    /// <returns>The loaded scene, or null when no scene or scene template has that name.</returns>
    public Scene? Load(SceneLoadingSettings settings, ExtraBindings? extraBindings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var scenes = runtime.Scenes;
        if (runtime.Templates.TryGet(settings.Name, out var template))
        {
            var scene = scenes.CreateScene(settings.Name, settings.Mode);
            if (extraBindings is null)
            {
                scene.Instantiate(template);
                return scene;
            }
            var context = new ModuleContext();
            scene.Container = context;
            var holder = scene.CreateObject(settings.Name);
            holder.SetActive(false);
            scene.Instantiate(template, holder.Transform);
            context.Install(extraBindings(project, [holder]));
            holder.SetActive(true);
            return scene;
        }
        if (scenes.IsRegistered(settings.Name))
        {
            if (extraBindings is not null)
                logger.LogWarning("Scene '{0}' is built by code, not from a template; its objects get the project's services", settings.Name);
            return scenes.Load(settings.Name, settings.Mode);
        }
        logger.LogError("Error on load scene '{0}': no scene or scene template has that name", settings.Name);
        return null;
    }
}
