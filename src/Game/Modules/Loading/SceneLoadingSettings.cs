/*
 * Holds the serialized settings of one scene, whose name selects the template on load and finds
 * the scene again on unload.
 */
using Newtonsoft.Json;
using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Modules.Loading;

/// <summary>One scene of a module and how it is loaded.</summary>
public sealed class SceneLoadingSettings
{
    /// <summary>
    /// Stays Additive when the JSON has no Mode entry.
    /// </summary>
    [JsonProperty("Mode")]
    private LoadSceneMode _mode = LoadSceneMode.Additive;

    [JsonProperty("Name")]
    private string _name = "";

    public SceneLoadingSettings()
    {
    }

    public SceneLoadingSettings(string name, LoadSceneMode mode = LoadSceneMode.Additive)
    {
        _name = name;
        _mode = mode;
    }

    [JsonIgnore]
    public LoadSceneMode Mode => _mode;

    [JsonIgnore]
    public string Name => _name;
}
