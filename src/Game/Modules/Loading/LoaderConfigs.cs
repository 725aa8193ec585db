using Autofac;
using Newtonsoft.Json;
using StickyRace.Engine.Assets;
using StickyRace.Engine.Di;
using StickyRace.Game.Core.Utilities;

namespace StickyRace.Game.Modules.Loading;

/// <summary>The module configurations in load order, and the module shown at the end of boot.</summary>
/// <remarks>
/// As the project's configuration installer it binds the modules controller and loader, every module's
/// configuration assets and installer, and the load command factories, so every module's data exists before boot loads.
/// </remarks>
public class LoaderConfigs : ConfigAsset, IOrder, IInstaller
{
    [JsonProperty("MainModuleConfig")]
    protected LoadingModuleConfig? m_mainModuleConfig;

    [JsonProperty("Configs")]
    protected List<LoadingModuleConfig> m_configs = [];

    public LoaderConfigs()
    {
    }

    public LoaderConfigs(LoadingModuleConfig? mainModuleConfig, List<LoadingModuleConfig> configs)
    {
        m_mainModuleConfig = mainModuleConfig;
        m_configs = configs;
    }

    [JsonIgnore]
    public int Order => -50;

    [JsonIgnore]
    public LoadingModuleConfig? MainModuleConfig => m_mainModuleConfig;

    [JsonIgnore]
    public IReadOnlyList<LoadingModuleConfig> Configs => m_configs;

    public virtual void InstallBindings(ContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.RegisterInstance(this).As<LoaderConfigs>();
        builder.RegisterType<ModulesController>().AsSelf().SingleInstance().WithInjection();
        builder.RegisterType<ModulesLoader>().AsSelf().As<IModulesLoader>().SingleInstance().WithInjection();
        builder.RegisterType<ContainerSceneLoader>().AsSelf().SingleInstance();
        BindCommandFactories(builder);
        foreach (var config in m_configs) config.InstallConfigs(builder);
        foreach (var config in m_configs) config.InstallBindings(builder);
        foreach (var config in m_configs) builder.QueueForInject(config);
    }

    private static void BindCommandFactories(ContainerBuilder builder)
    {
        builder.RegisterType<LoadModuleSceneCommand>().AsSelf().InstancePerDependency();
        builder.RegisterType<LoadModuleTemplateCommand>().AsSelf().InstancePerDependency();
        builder.RegisterType<LoadModuleByConfigCommand>().AsSelf().InstancePerDependency();
        builder.RegisterType<LoadModuleSceneCommand.Factory>().AsSelf().SingleInstance();
        builder.RegisterType<LoadModuleTemplateCommand.Factory>().AsSelf().SingleInstance();
        builder.RegisterType<LoadModuleByConfigCommand.Factory>().AsSelf().SingleInstance();
    }
}
