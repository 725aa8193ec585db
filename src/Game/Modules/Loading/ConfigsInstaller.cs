using Autofac;
using Newtonsoft.Json;
using StickyRace.Engine.Assets;
using StickyRace.Engine.Di;

namespace StickyRace.Game.Modules.Loading;

/// <summary>A configuration installer: binds its configuration assets under their classes and interfaces.</summary>
public class ConfigsInstaller : ConfigAsset, IInstaller
{
    [JsonProperty("Configs")]
    protected List<ConfigAsset> m_configs = [];

    public ConfigsInstaller()
    {
    }

    public ConfigsInstaller(IEnumerable<ConfigAsset> configs)
    {
        m_configs = [.. configs];
    }

    [JsonIgnore]
    public virtual int Order => 0;

    public virtual void InstallBindings(ContainerBuilder builder)
    {
        foreach (var config in m_configs) BindConfig(builder, config);
    }

    /// <summary>Binds one configuration asset under its class and all its interfaces, injected when the container is built.</summary>
    public static void BindConfig(ContainerBuilder builder, ConfigAsset config)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(config);
        var type = config.GetType();
        builder.RegisterInstance(config).As(type).As(type.GetInterfaces());
        builder.QueueForInject(config);
    }
}
