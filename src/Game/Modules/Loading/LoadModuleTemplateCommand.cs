/*
 * Starts an asynchronous load of a module's template; the completion handler then builds the
 * module from it. The handler makes an inactive holder, attaches a ModuleContext to it,
 * instantiates the template beneath it, installs the module's container and only then activates
 * the holder. From the moment the context is created it owns the asset handle and releases it when
 * disposed.
 */
using Microsoft.Extensions.Logging;
using StickyRace.Engine;
using StickyRace.Engine.Assets;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Core.Commands;

namespace StickyRace.Game.Modules.Loading;

/// <summary>
/// Loads a module template and instantiates it, in the persistent scene, under an object that carries the module's
/// own child container of the project container; completes with false when the template cannot be loaded.
/// </summary>
public sealed class LoadModuleTemplateCommand : AbstractCommand
{
    private readonly AssetReference _moduleRef;
    private readonly AssetCatalog _catalog;
    private readonly EngineRuntime _runtime;
    private readonly ContainerScope _project;
    private readonly ILogger<LoadModuleTemplateCommand> _logger;

    public LoadModuleTemplateCommand(AssetReference moduleRef, AssetCatalog catalog, EngineRuntime runtime, ContainerScope project, ILogger<LoadModuleTemplateCommand> logger)
    {
        _moduleRef = moduleRef;
        _catalog = catalog;
        _runtime = runtime;
        _project = project;
        _logger = logger;
    }

    public override void Execute() => _catalog.LoadAssetAsync<Template>(_moduleRef.AssetGuid).Completed += OnLoaded;

    private void OnLoaded(AssetHandle<Template> handle)
    {
        if (handle.Status != AssetStatus.Succeeded || handle.Result is not { } template)
        {
            _logger.LogError("Error on load module template {0}: {1}", _moduleRef, handle.Error);
            // No ModuleContext exists on this path to take over the handle, so a valid one is
            // released here.
            if (handle.IsValid) handle.Release();
            OnCompleted(false);
            return;
        }
        var scene = _runtime.Scenes.Persistent;
        var holder = scene.CreateObject(template.Name + " (module)");
        holder.SetActive(false);
        var context = new ModuleContext(handle);
        // Must come before Instantiate: ModuleContext.Find walks up the parents to this component,
        // and without it the template's components would miss this context instead of being
        // deferred until its container exists.
        holder.AddComponent(new ObjectContext { Context = context });
        var root = scene.Instantiate(template, holder.Transform);
        // A missing marker only produces a warning; installation goes on from the same root.
        if (root.GetComponent<TemplateModuleInstaller>() is null)
            _logger.LogWarning("Module template {0} has no {1} on its root", template.Name, nameof(TemplateModuleInstaller));
        // Install injects the deferred components except BaseModule ones, which ModuleBinder has
        // injected by then.
        context.Install(LoadModuleSceneCommand.ExtraBindingsFromObjects(_project, [root], template.Name, _logger));
        holder.SetActive(true);
        OnCompleted(true);
    }

    public override string ToString() => $"{nameof(LoadModuleTemplateCommand)}({_moduleRef})";

    /// <summary>Makes module template loads.</summary>
    public sealed class Factory(Func<AssetReference, LoadModuleTemplateCommand> create)
    {
        public LoadModuleTemplateCommand Create(AssetReference moduleRef) => create(moduleRef);
    }
}
