using Korva.Core.Utilities;
using Newtonsoft.Json;
using StickyRace.Engine.Assets;

namespace Korva.Modules;

/// <summary>The module configurations in load order, and the module shown at the end of boot.</summary>
public class LoaderConfigs : ConfigAsset, IOrder
{
    public const string ResourceName = "LoaderConfigs";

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
}
