/*
 * Wraps one ContainerSceneLoader call as a command: the load runs inside Execute, and completion
 * reports whether a scene came back.
 */
using Korva.Core.Commands;

namespace Korva.Modules;

/// <summary>Loads one scene by its settings; completes with false when there is no such scene.</summary>
public class LoadSceneCommand : AbstractCommand
{
    private readonly SceneLoadingSettings _settings;
    private readonly ContainerSceneLoader _loader;

    public LoadSceneCommand(SceneLoadingSettings settings, ContainerSceneLoader loader)
    {
        _settings = settings;
        _loader = loader;
    }

    public SceneLoadingSettings Settings => _settings;

    public override void Execute() => OnCompleted(_loader.Load(_settings, GetExtraBindings()) is not null);

    /// <summary>
    /// Called anew on each Execute; a subclass overrides it to choose how the container of the
    /// scene's objects is made.
    /// </summary>
    protected virtual ContainerSceneLoader.ExtraBindings? GetExtraBindings() => null;

    /// <summary>
    /// Uses the runtime type, so a subclass shows under its own name.
    /// </summary>
    public override string ToString() => $"{GetType().Name}({_settings.Name})";

    /// <summary>Makes scene loads.</summary>
    public sealed class Factory(Func<SceneLoadingSettings, LoadSceneCommand> create)
    {
        public LoadSceneCommand Create(SceneLoadingSettings settings) => create(settings);
    }
}
