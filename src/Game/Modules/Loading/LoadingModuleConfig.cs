using Autofac;
using Newtonsoft.Json;
using StickyRace.Engine.Assets;
using StickyRace.Engine.Di;

namespace StickyRace.Game.Modules.Loading;

/// <summary>Describes one module: its name, validator, how it loads and when it unloads.</summary>
public class LoadingModuleConfig : ConfigAsset
{
    [JsonProperty("Validator")]
    protected ModuleShowValidator? m_validator;

    [JsonProperty("Installer")]
    protected ScriptableModuleInstaller? m_installer;

    [JsonProperty("Configs")]
    protected List<ConfigAsset> m_configs = [];

    [JsonProperty("Name")]
    protected string m_name = "ModuleName";

    [JsonProperty("LoadMode")]
    protected Mode m_loadMode = Mode.UnloadOnHide;

    [JsonProperty("Scenes")]
    protected List<SceneLoadingSettings> m_scenes = [];

    [JsonProperty("ModuleRef")]
    protected AssetReference? m_moduleRef;

    public LoadingModuleConfig()
    {
    }

    public LoadingModuleConfig(
        string name,
        Mode loadMode,
        ModuleShowValidator? validator = null,
        AssetReference? moduleRef = null,
        ScriptableModuleInstaller? installer = null,
        IEnumerable<ConfigAsset>? configs = null,
        IEnumerable<SceneLoadingSettings>? scenes = null)
    {
        m_name = name;
        m_loadMode = loadMode;
        m_validator = validator;
        m_moduleRef = moduleRef;
        m_installer = installer;
        m_configs = configs is null ? [] : [.. configs];
        m_scenes = scenes is null ? [] : [.. scenes];
    }

    /// <summary>The module name; it must equal the class name of the module component.</summary>
    [JsonIgnore]
    public string Name => m_name;

    [JsonIgnore]
    public IReadOnlyList<SceneLoadingSettings> Scenes => m_scenes;

    [JsonIgnore]
    public AssetReference? ModuleRef => m_moduleRef;

    [JsonIgnore]
    public bool LoadOnStart => (m_loadMode & Mode.LoadOnStart) != 0;

    [JsonIgnore]
    public bool UnloadOnHide => (m_loadMode & Mode.UnloadOnHide) != 0;

    [JsonIgnore]
    public bool IsAssetRefValid => m_moduleRef is not null && m_moduleRef.RuntimeKeyIsValid();

    /// <summary>True without a validator, otherwise the validator's answer.</summary>
    public bool IsCanShow(BaseModule.AbstractArgs? args) => m_validator is null || m_validator.CanShow(args);

    /// <summary>Binds each configuration asset under its class and interfaces, injected when the container is built.</summary>
    public void InstallConfigs(ContainerBuilder container)
    {
        foreach (var config in m_configs) ConfigsInstaller.BindConfig(container, config);
    }

    /// <summary>Runs the module's installer, if it has one, on the container being built.</summary>
    public void InstallBindings(ContainerBuilder container) => m_installer?.InstallBindings(container);

    /// <summary>Queues the validator for injection along with this configuration.</summary>
    [Inject]
    private void InjectValidator(ILifetimeScope container)
    {
        if (m_validator is not null) ObjectInjector.Inject(m_validator, container);
    }

    public override string ToString() => m_name;

    /// <summary>When the module loads and unloads.</summary>
    [Flags]
    public enum Mode
    {
        LoadOnStart = 2,
        UnloadOnHide = 4,
        All = 6,
    }
}
