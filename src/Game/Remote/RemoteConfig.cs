using System.Text;
using Newtonsoft.Json;
using StickyRace.Engine.Assets;

namespace StickyRace.Game.Remote;

/// <summary>A configuration whose fields marked with a <see cref="RemoteField"/> may be overridden by the remote configuration at start-up.</summary>
public abstract class RemoteConfig : ConfigAsset
{
    /// <summary>"key - value \n" for every remote field, for inspecting a configuration.</summary>
    public string GetConfigJson()
    {
        var text = new StringBuilder();
        foreach (var (field, attribute) in RemoteConfigExtensions.GetRemoteFields(GetType()))
            text.Append(attribute.Name).Append(" - ").Append(JsonConvert.SerializeObject(field.GetValue(this))).Append(" \n");
        return text.ToString();
    }

    public bool SetJsonToConfig(string fieldName, string value) => this.SetJson(fieldName, value);
}
