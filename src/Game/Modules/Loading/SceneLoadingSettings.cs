using Newtonsoft.Json;
using StickyRace.Engine.Scenes;

namespace Korva.Modules;

/// <summary>One scene of a module and how it is loaded.</summary>
public sealed class SceneLoadingSettings
{
    [JsonProperty("Mode")]
    private LoadSceneMode m_mode = LoadSceneMode.Additive;

    [JsonProperty("Name")]
    private string m_name = "";

    public SceneLoadingSettings()
    {
    }

    public SceneLoadingSettings(string name, LoadSceneMode mode = LoadSceneMode.Additive)
    {
        m_name = name;
        m_mode = mode;
    }

    [JsonIgnore]
    public LoadSceneMode Mode => m_mode;

    [JsonIgnore]
    public string Name => m_name;
}
