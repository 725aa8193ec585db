using StickyRace.Engine.Assets;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Modules.Loading;

namespace StickyRace.Game.Modules;

/// <summary>Builds the template of a module loaded from a template: the installer mark on the root and the module object under it.</summary>
public static class ModuleTemplates
{
    public static string TemplateId(string moduleName) => AssetId.FromName("StickyRace.Module." + moduleName);

    /// <summary>A template whose module object carries <typeparamref name="TModule"/>; <paramref name="extra"/> adds to that object (its UI part); without it a show is hidden again at once.</summary>
    public static Template Create<TModule>(string moduleName, Action<SceneObject>? extra = null) where TModule : Module, new()
        => new(TemplateId(moduleName), moduleName, root =>
        {
            root.AddComponent<TemplateModuleInstaller>();
            var module = root.Scene.CreateObject(moduleName, root.Transform);
            module.AddComponent<TModule>();
            if (extra is null) module.AddComponent<HideWithoutUi>();
            else extra(module);
        });

    /// <summary>A module loaded from its template when shown and unloaded when hidden.</summary>
    public static LoadingModuleConfig Config(string moduleName, ModuleShowValidator validator, ScriptableModuleInstaller installer)
        => new(moduleName, LoadingModuleConfig.Mode.UnloadOnHide, validator, new AssetReference(TemplateId(moduleName)), installer);
}
