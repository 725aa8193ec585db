using Newtonsoft.Json;
using StickyRace.Engine.Assets;

namespace Korva.Modules;

/// <summary>Describes one module: its name, validator, how it loads and when it unloads.</summary>
public class LoadingModuleConfig : ConfigAsset
{
    [JsonProperty("Validator")]
    protected ModuleShowValidator? m_validator;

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

    public LoadingModuleConfig(string name, Mode loadMode, ModuleShowValidator? validator = null, AssetReference? moduleRef = null)
    {
        m_name = name;
        m_loadMode = loadMode;
        m_validator = validator;
        m_moduleRef = moduleRef;
    }

    /// <summary>The module name; it must equal the class name of the module component.</summary>
    [JsonIgnore]
    public string Name => m_name;

    [JsonIgnore]
    public Mode LoadMode => m_loadMode;

    [JsonIgnore]
    public IReadOnlyList<SceneLoadingSettings> Scenes => m_scenes;

    [JsonIgnore]
    public AssetReference? ModuleRef => m_moduleRef;

    [JsonIgnore]
    public ModuleShowValidator? Validator => m_validator;

    [JsonIgnore]
    public bool LoadOnStart => (m_loadMode & Mode.LoadOnStart) != 0;

    [JsonIgnore]
    public bool UnloadOnHide => (m_loadMode & Mode.UnloadOnHide) != 0;

    [JsonIgnore]
    public bool IsAssetRefValid => m_moduleRef is not null && m_moduleRef.RuntimeKeyIsValid();

    /// <summary>True without a validator, otherwise the validator's answer.</summary>
    public bool IsCanShow(BaseModule.AbstractArgs? args) => m_validator is null || m_validator.CanShow(args);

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
