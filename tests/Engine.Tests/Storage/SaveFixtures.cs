/*
 * Supplies the data for the JSON tests: item classes that need a type tag when held through their
 * interface, and a record that mixes settable, getter-only, nullable and private members.
 */
using Newtonsoft.Json;
using R3;

namespace StickyRace.Engine.Tests.Storage;

public interface ISaveItem
{
    string Id { get; }
}

public sealed class CoinItem : ISaveItem
{
    public string Id { get; set; } = "";
    public int Amount { get; set; }
}

public sealed class SkinItem : ISaveItem
{
    public string Id { get; set; } = "";
    public bool Equipped { get; set; }
}

public sealed class BoxItem<T> : ISaveItem
{
    public string Id { get; set; } = "";
    public T? Content { get; set; }
}

/// <summary>A profile-like record: an interface-typed list, getter-only members filled by the constructor, reactive values.</summary>
public sealed class SaveRecord
{
    public string Name { get; set; } = "";
    public string? Note { get; set; }
    public List<ISaveItem> Items { get; set; } = [];
    public List<string> Defaults { get; } = ["starter"];
    public ReactiveProperty<int> Level { get; } = new(0);
    public ReactiveProperty<string>? Nickname { get; set; }

    /// <summary>
    /// Json.NET skips private fields by default; the attribute brings this one in under the key
    /// "secret".
    /// </summary>
    [JsonProperty("secret")]
    private int _secret;

    public int Secret
    {
        get => _secret;
        set => _secret = value;
    }
}
