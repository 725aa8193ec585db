/*
 * Checks how JsonText turns records into JSON text and loads them back, with SaveRecord and its
 * item classes as the data. Tests either serialize a record or write the JSON by hand, load it
 * through Deserialize or PopulateObject, and assert on the object that results. Where the written
 * text itself matters, it is parsed with JObject or searched for a fragment. The type tag tests
 * put a chosen "$type" into an item and expect it to select a class or make the load fail.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using R3;
using StickyRace.Engine.Storage;

namespace StickyRace.Engine.Tests.Storage;

public sealed class JsonTextTests
{
    /// <summary>
    /// Goes into "$type" tags, so it must equal the name of the assembly that holds the fixtures,
    /// or the tags would not resolve.
    /// </summary>
    private const string TestAssembly = "StickyRace.Engine.Tests";

    [Fact]
    public void Record_with_interface_typed_items_round_trips_with_type_tags_on_items_only()
    {
        var record = new SaveRecord
        {
            Name = "slot",
            Items =
            [
                new CoinItem { Id = "coins", Amount = 30 },
                new SkinItem { Id = "red", Equipped = true },
                new BoxItem<int> { Id = "box", Content = 4 },
            ],
        };
        // Level has no setter, so 7 can only come back by being loaded into the holder that the
        // constructor made.
        record.Level.Value = 7;

        var json = JsonText.Serialize(record);
        var back = JsonText.Deserialize<SaveRecord>(json);

        var tree = JObject.Parse(json);
        // The caller names the root type, so it needs no tag. The items are declared as ISaveItem,
        // which cannot be constructed, so each needs its class written down.
        Assert.Null(tree["$type"]);
        Assert.Equal($"StickyRace.Engine.Tests.Storage.CoinItem, {TestAssembly}", (string?)tree["Items"]![0]!["$type"]);
        Assert.Contains("\n  \"Name\"", json, StringComparison.Ordinal);
        Assert.Equal(30, Assert.IsType<CoinItem>(back.Items[0]).Amount);
        Assert.True(Assert.IsType<SkinItem>(back.Items[1]).Equipped);
        Assert.Equal(4, Assert.IsType<BoxItem<int>>(back.Items[2]).Content);
        Assert.Equal(7, back.Level.Value);
    }

    [Fact]
    public void Null_members_are_left_out()
    {
        var json = JsonText.Serialize(new SaveRecord { Name = "n" });

        Assert.DoesNotContain("Note", json, StringComparison.Ordinal);
        Assert.DoesNotContain("Nickname", json, StringComparison.Ordinal);
        // Name is the one string set here; Note and Nickname stay null, so a written null member
        // would show up as this word.
        Assert.DoesNotContain("null", json, StringComparison.Ordinal);
    }

    /// <summary>
    /// The last two rows mix both sides: a generic from the test assembly with a foreign argument,
    /// and a foreign generic with an argument from the test assembly. Checking just the outer type
    /// or just the arguments would let one of them through.
    /// </summary>
    [Theory]
    [InlineData("System.IO.FileInfo, System.Private.CoreLib")]
    [InlineData("System.Diagnostics.Process, System.Diagnostics.Process")]
    [InlineData("StickyRace.Engine.Tests.Storage.BoxItem`1[[System.IO.FileInfo, System.Private.CoreLib]], " + TestAssembly)]
    [InlineData("System.Collections.Generic.List`1[[StickyRace.Engine.Tests.Storage.CoinItem, " + TestAssembly + "]], System.Private.CoreLib")]
    public void Type_tag_outside_our_assemblies_is_rejected_naming_the_type(string tag)
    {
        var json = $$"""{ "Items": [ { "$type": "{{tag}}", "Id": "x" } ] }""";

        var error = Assert.Throws<JsonSerializationException>(() => JsonText.Deserialize<SaveRecord>(json));
        var forbidden = Assert.IsType<ForbiddenTypeException>(error.InnerException);
        // Cuts the tag at the first comma, then at the backtick, so the third row looks for
        // "StickyRace.Engine.Tests.Storage.BoxItem", the outer type and not the foreign argument.
        Assert.Contains(tag.Split(',')[0].Split('`')[0], forbidden.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Type_tag_of_an_unknown_type_in_our_assembly_fails_cleanly()
    {
        var json = $$"""{ "Items": [ { "$type": "StickyRace.Nothing.Here, {{TestAssembly}}" } ] }""";

        var error = Assert.Throws<JsonSerializationException>(() => JsonText.Deserialize<SaveRecord>(json));
        Assert.Contains("StickyRace.Nothing.Here", error.InnerException!.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Hand_edited_type_tag_after_other_members_still_selects_the_type()
    {
        // Json.NET by default expects "$type" as the first member. Here "Amount" precedes it, and
        // without the tag an ISaveItem could not be created.
        var json = $$"""{ "Items": [ { "Amount": 5, "$type": "StickyRace.Engine.Tests.Storage.CoinItem, {{TestAssembly}}" } ] }""";

        var item = Assert.Single(JsonText.Deserialize<SaveRecord>(json).Items);
        Assert.Equal(5, Assert.IsType<CoinItem>(item).Amount);
    }

    [Fact]
    public void Loading_merges_into_constructor_lists_keeps_missing_members_and_ignores_unknown_ones()
    {
        const string json = """{ "Defaults": ["bought"], "Unknown": 1, "secret": 9 }""";

        var back = JsonText.Deserialize<SaveRecord>(json);

        // Defaults has no setter, so "bought" is added after the constructor's "starter" instead
        // of replacing the list.
        Assert.Equal(["starter", "bought"], back.Defaults);
        Assert.Equal("", back.Name);
        Assert.Equal(9, back.Secret);
    }

    [Fact]
    public void Populate_overwrites_found_members_only()
    {
        var record = new SaveRecord { Name = "old", Note = "kept" };

        JsonText.PopulateObject("""{ "Name": "new" }""", record);

        Assert.Equal("new", record.Name);
        Assert.Equal("kept", record.Note);
    }

    [Fact]
    public void Reactive_value_is_written_as_value_and_has_value()
    {
        var record = new SaveRecord();
        record.Level.Value = 3;

        var level = JObject.Parse(JsonText.Serialize(record))["Level"];

        Assert.True(JToken.DeepEquals(JObject.Parse("""{ "Value": 3, "HasValue": true }"""), level));
    }

    [Fact]
    public void Loading_a_reactive_value_sets_it_on_the_existing_holder_and_notifies_its_observers()
    {
        var record = new SaveRecord();
        var holder = record.Level;
        var heard = new List<int>();
        using var subscription = holder.Subscribe(v => heard.Add(v));

        // HasValue comes before Value here, the reverse of the other samples, so loading must not
        // depend on member order.
        JsonText.PopulateObject("""{ "Level": { "HasValue": true, "Value": 12 } }""", record);

        Assert.Same(holder, record.Level);
        // Subscribing delivers the current value at once, which gives the 0; the load then adds
        // 12. A replaced holder would leave this observer with 0 alone.
        Assert.Equal([0, 12], heard);
    }

    /// <summary>
    /// Covers the object form, a bare value, and an object without Value. The last still creates a
    /// holder, whose value is null.
    /// </summary>
    [Theory]
    [InlineData("""{ "Nickname": { "Value": "ace", "HasValue": true } }""", "ace")]
    [InlineData("""{ "Nickname": "ace" }""", "ace")]
    [InlineData("""{ "Nickname": { "HasValue": true } }""", null)]
    public void Reactive_value_without_a_holder_yet_is_created(string json, string? expected)
    {
        var back = JsonText.Deserialize<SaveRecord>(json);

        Assert.NotNull(back.Nickname);
        Assert.Equal(expected, back.Nickname.Value);
    }
}
