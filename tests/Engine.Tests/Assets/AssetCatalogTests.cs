/*
 * Exercises AssetCatalog against real files in a temporary content folder, with frames advanced by
 * hand. The constructor writes two configs and a text note, then registers them under fixed ids,
 * names and labels. Tests start a load, call _host.Step() to let it finish, and then read the
 * handle's status, result and error along with the catalog's reference counts. xUnit creates a new
 * instance of the class for each test case, so files, counts and captured log lines never carry
 * over from one case to another.
 */
using Microsoft.Extensions.Logging;
using StickyRace.Engine.Assets;
using StickyRace.Engine.Hosting;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Tests.Support;

namespace StickyRace.Engine.Tests.Assets;

public sealed class AssetCatalogTests : IDisposable
{
    private const string TrackId = "0123456789abcdef0123456789abcdef";
    private const string RaceId = "fedcba9876543210fedcba9876543210";
    private const string NoteId = "00000000000000000000000000000001";

    private readonly TempDirectory _content = new();
    private readonly EngineRuntime _runtime = new();
    private readonly HeadlessHost _host;
    private readonly CapturingLogger<AssetCatalog> _log = new();
    private readonly AssetCatalog _catalog;

    /// <summary>
    /// The configs folder has to exist before File.WriteAllText can write into it. The files are in
    /// place before the registrations that name them.
    /// </summary>
    public AssetCatalogTests()
    {
        _host = new HeadlessHost(_runtime);
        Directory.CreateDirectory(_content.File("configs"));
        // The "$type" entry names the concrete class, which lets a test load this file as plain
        // ConfigAsset and still get a TrackConfig.
        File.WriteAllText(_content.File("configs/track.json"), """{ "$type": "StickyRace.Engine.Tests.Assets.TrackConfig, StickyRace.Engine.Tests", "Length": 12.5, "Pieces": ["ramp"] }""");
        // Points at the track twice, by name in Track and by id in Extra, so a test can check that
        // both lead to one object. There is no "$type" here, so the concrete type has to come from
        // the type the caller asks for.
        File.WriteAllText(_content.File("configs/race.json"), $$"""{ "Laps": 3, "Track": "track", "Extra": ["{{TrackId}}"], "Banner": "{{NoteId}}" }""");
        File.WriteAllText(_content.File("note.txt"), "hello");
        _catalog = new AssetCatalog(_runtime, _content.Path, _log);
        // The trailing strings are labels. Only the track and the note carry "Preload", which the
        // label query test relies on.
        _catalog.RegisterFile(TrackId, "track", "configs/track.json", "Configs", "Preload");
        _catalog.RegisterFile(RaceId, "race", "configs/race.json", "Configs");
        _catalog.RegisterFile(NoteId, "note", "note.txt", "Preload");
    }

    public void Dispose() => _content.Dispose();

    [Fact]
    public void Load_completes_in_a_later_frame_and_handles_count_references()
    {
        // One load goes by name and the other by id. Both reach the same entry, hence the shared
        // result and the count of 2 below.
        var first = _catalog.LoadAssetAsync<TextAsset>("note");
        var second = _catalog.LoadAssetAsync<TextAsset>(NoteId);
        Assert.False(first.IsDone);

        _host.Step();

        Assert.Equal(AssetStatus.Succeeded, first.Status);
        Assert.Equal("hello", first.Result!.Text);
        Assert.Same(first.Result, second.Result);
        Assert.Equal(2, _catalog.ReferenceCount(NoteId));
        first.Release();
        Assert.Equal(1, _catalog.ReferenceCount(NoteId));
        second.Release();
        Assert.Equal(0, _catalog.ReferenceCount(NoteId));
        // The count is already 0, so releasing a spent handle must throw instead of being taken as
        // another release.
        Assert.Throws<InvalidOperationException>(second.Release);
    }

    [Fact]
    public void Released_asset_is_read_again_on_the_next_load()
    {
        var first = _catalog.LoadAssetAsync<string>("note");
        _host.Step();
        // This was the only handle, so the count drops to 0 and the text is let go. The next load
        // then has to read the file again and sees "changed".
        first.Release();
        File.WriteAllText(_content.File("note.txt"), "changed");

        var again = _catalog.LoadAssetAsync<string>("note");
        _host.Step();

        Assert.Equal("changed", again.Result);
    }

    /// <summary>
    /// The second key has the shape of an id and the first that of a name, so both kinds of lookup
    /// are tried with nothing registered.
    /// </summary>
    [Theory]
    [InlineData("no-such-asset")]
    [InlineData("ffffffffffffffffffffffffffffffff")]
    public void Missing_key_fails_the_handle_with_a_logged_message_instead_of_throwing(string key)
    {
        var handle = _catalog.LoadAssetAsync<TextAsset>(key);
        var completed = 0;
        // Subscribed before the step, so a completion raised during that frame is counted. The
        // expected 1 shows that a failed load still raises Completed, and does so once.
        handle.Completed += _ => completed++;

        _host.Step();

        Assert.Equal(AssetStatus.Failed, handle.Status);
        Assert.Contains(key, handle.Error);
        Assert.Null(handle.Result);
        Assert.Equal(1, completed);
        Assert.Contains(_log.At(LogLevel.Error), m => m.Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public void Asking_for_the_wrong_type_fails_the_handle()
    {
        // The note is registered as a text file, so the key is found and only the requested type
        // is wrong.
        var handle = _catalog.LoadAssetAsync<Template>("note");
        _host.Step();
        Assert.Equal(AssetStatus.Failed, handle.Status);
        Assert.Contains("not a Template", handle.Error);
    }

    [Fact]
    public void Config_references_load_the_named_configs_as_the_same_objects()
    {
        var race = _catalog.LoadAssetAsync<RaceConfig>(RaceId);
        _host.Step();
        var track = _catalog.LoadAssetAsync<ConfigAsset>("track");
        _host.Step();

        var config = race.Result!;
        Assert.Equal(3, config.Laps);
        Assert.Same(track.Result, config.Track);
        Assert.Same(config.Track, config.Extra[0]);
        Assert.Equal(["ramp"], config.Track!.Pieces);
        // Banner is an AssetReference, so the check is on the id it carries and not on a loaded
        // object.
        Assert.Equal(NoteId, config.Banner!.AssetGuid);
        Assert.Equal("race", config.AssetName);
        Assert.Equal(TrackId, config.Track.AssetId);

        // The race holds the track through Track and Extra. Releasing it gives those holds back
        // and leaves 1 for the handle loaded directly, which the last release brings to 0.
        race.Release();
        Assert.Equal(1, _catalog.ReferenceCount("track"));
        track.Release();
        Assert.Equal(0, _catalog.ReferenceCount("track"));
    }

    /// <summary>
    /// The cases are a "$type" outside the game, a reference to an unregistered name, an inline
    /// object where a name is required, and JSON that breaks off. The second argument is a fragment
    /// the handle's error must contain.
    /// </summary>
    [Theory]
    [InlineData("""{ "$type": "System.IO.FileInfo, System.Private.CoreLib" }""", "not one of the game's own types")]
    [InlineData("""{ "Laps": 2, "Track": "missing" }""", "missing")]
    [InlineData("""{ "Laps": 2, "Track": { "Length": 1 } }""", "must name")]
    [InlineData("""{ "Laps": """, "Cannot load")]
    public void Broken_config_fails_its_load_with_a_clear_message(string json, string expected)
    {
        // Replaces the valid file after registration and before the load, so the load meets the
        // broken text.
        File.WriteAllText(_content.File("configs/race.json"), json);

        var handle = _catalog.LoadAssetAsync<RaceConfig>("race");
        _host.Step();

        Assert.Equal(AssetStatus.Failed, handle.Status);
        Assert.Contains(expected, handle.Error);
        Assert.Equal(0, _catalog.ReferenceCount("track"));
    }

    [Fact]
    public void Templates_load_and_instantiate_and_the_instance_goes_with_its_handle()
    {
        var template = new Template(AssetId.FromName("crate"), "crate", root => root.Name = "crate-root", "Preload");
        _catalog.RegisterTemplate(template);
        var parent = _runtime.CreateObject("parent");

        var instance = _catalog.InstantiateAsync("crate", parent.Transform);
        _host.Step();

        Assert.Equal(AssetStatus.Succeeded, instance.Status);
        Assert.Same(parent.Transform, instance.Result!.Transform.Parent);
        Assert.Equal(1, _catalog.ReferenceCount("crate"));
        instance.Release();
        // Destruction is checked only after another frame, so it need not happen inside Release
        // itself.
        _host.Step();
        Assert.True(instance.Result.IsDestroyed);
        Assert.Equal(0, _catalog.ReferenceCount("crate"));
    }

    [Fact]
    public void Locations_by_label_come_in_registration_order_with_engine_templates_included()
    {
        // Goes into the runtime's own template registry, not the catalog, yet must appear after
        // the catalog's entries. The race is left out of the result because its only label is
        // "Configs".
        _runtime.Templates.Register(new Template(AssetId.FromName("panel"), "panel", _ => { }, "Preload"));

        var handle = _catalog.LoadResourceLocationsAsync("Preload");
        _host.Step();

        Assert.Equal(["track", "note", "panel"], handle.Result!.Select(l => l.Name));
        Assert.Equal([typeof(TextAsset), typeof(TextAsset), typeof(Template)], handle.Result!.Select(l => l.ResourceType));
    }

    [Fact]
    public void Manifest_registers_good_entries_and_logs_the_broken_ones()
    {
        File.WriteAllText(_content.File("sound.wav"), "RIFF");
        // Only "pop" is valid. The others fail on a malformed id, a path that leaves the content
        // folder, a file that does not exist, and a name the constructor already registered. That
        // gives a count of 1 and four logged errors.
        File.WriteAllText(_content.File(AssetCatalog.ManifestFileName), """
            { "assets": [
              { "id": "11111111111111111111111111111111", "name": "pop", "file": "sound.wav", "labels": ["Sounds"] },
              { "id": "NOT-HEX", "name": "bad-id", "file": "note.txt" },
              { "id": "22222222222222222222222222222222", "name": "escape", "file": "../outside.txt" },
              { "id": "33333333333333333333333333333333", "name": "gone", "file": "missing.json" },
              { "id": "44444444444444444444444444444444", "name": "note", "file": "note.txt" }
            ] }
            """);

        var count = _catalog.LoadManifest();

        Assert.Equal(1, count);
        Assert.Equal(typeof(BinaryAsset), _catalog.Locate("pop")!.ResourceType);
        Assert.Equal(4, _log.At(LogLevel.Error).Count());
        Assert.False(_catalog.Contains("escape"));
    }
}
