/*
 * Checks that the level catalogue, the play order and the level files on disk agree with one
 * another, and that catalogue entries can be registered as loadable assets. The constructor must
 * load the manifest before a test asks for a config by key. Tests then go through Load, which
 * starts an asynchronous load and steps the headless host to finish it. The asset catalogue and
 * the registration write to the same log journal, which the last test reads back.
 */
using Korva.GameCore;
using Microsoft.Extensions.Logging;
using StickyRace.Engine;
using StickyRace.Engine.Assets;
using StickyRace.Engine.Hosting;
using StickyRace.Game.Levels;
using StickyRace.Game.Levels.Catalogue;
using StickyRace.Game.Tests.Framework.Support;
using StickyRace.Game.Tests.Gameplay.Support;

namespace StickyRace.Game.Tests.Levels;

public sealed class LevelCatalogueTests
{
    private readonly EngineRuntime _runtime = new();
    private readonly HeadlessHost _host;
    private readonly LogJournal _log = new();
    private readonly AssetCatalog _catalog;

    public LevelCatalogueTests()
    {
        _host = new HeadlessHost(_runtime);
        // The content root is the parent of the levels folder, because catalogue entries name
        // their files relative to it, as in "levels/level_01.json".
        _catalog = new AssetCatalog(_runtime, Path.GetDirectoryName(GameplayPaths.Levels)!, _log.CreateFactory().CreateLogger<AssetCatalog>());
        _catalog.LoadManifest();
    }

    private T Load<T>(string key)
    {
        var handle = _catalog.LoadAssetAsync<T>(key);
        // The load completes on a host step, so the status and result are read only after it.
        _host.Step();
        Assert.Equal(AssetStatus.Succeeded, handle.Status);
        return handle.Result!;
    }

    [Fact]
    public void Every_level_file_is_in_the_catalogue_and_every_entry_has_its_file()
    {
        var entries = Load<LevelsConfigAssets>(nameof(LevelsConfigAssets)).Entries;
        // Directory listing order is not guaranteed, so both sides are sorted ordinally, and the
        // names get the "levels/" prefix that entries carry.
        var files = Directory.GetFiles(GameplayPaths.Levels, "*.json").Select(f => "levels/" + Path.GetFileName(f)).Order(StringComparer.Ordinal);

        Assert.Equal(files, entries.Select(e => e.File).Order(StringComparer.Ordinal));
        Assert.Equal(entries.Count, entries.Select(e => e.Id).Distinct().Count());
        foreach (var entry in entries)
        {
            var level = LevelFileReader.Load(Path.Combine(_catalog.ContentRoot, entry.File));
            Assert.Equal((entry.Id, entry.Name), (level.Id, level.Name));
        }
    }

    [Fact]
    public void Every_sub_level_of_the_play_order_is_in_the_catalogue()
    {
        var assets = Load<LevelsConfigAssets>(nameof(LevelsConfigAssets));
        var levels = Load<LevelsConfig>(nameof(LevelsConfig));

        // An empty play order would let the loop below pass without checking anything.
        Assert.NotEmpty(levels.Levels);
        foreach (var subLevel in levels.Levels.SelectMany(l => l.SubLevels ?? []))
            Assert.True(assets.GetLevelInfo(subLevel) is not null, $"'{subLevel}' of the play order is not in the level catalogue");
    }

    [Fact]
    public void Registered_entries_load_as_their_files_and_a_broken_entry_is_logged_and_skipped()
    {
        var assets = Load<LevelsConfigAssets>(nameof(LevelsConfigAssets));
        var extended = new LevelsConfigAssets
        {
            Entries = [.. assets.Entries, new LevelCatalogueEntry { Id = "nowhere", Name = "Nowhere", File = "levels/nowhere.json" }],
        };

        extended.RegisterFiles(_catalog, _log.CreateFactory().CreateLogger<LevelsConfigAssets>());
        // Registering the same entries again, this time with no logger, must not throw, neither
        // for keys already present nor for the broken entry.
        extended.RegisterFiles(_catalog, null);

        var reference = extended.GetLevel("level_01")!;
        var file = reference.LoadAssetAsync<object>(_catalog);
        _host.Step();
        Assert.Contains("\"id\": \"level_01\"", Assert.IsType<TextAsset>(file.Result).Text);
        Assert.Equal(extended.Levels.Length, extended.LevelInfos.Length);
        // Levels and LevelInfos run in parallel, so the index found by name in one must give the
        // same asset reference in the other.
        Assert.Equal(reference.AssetGuid, extended.Levels[Array.FindIndex(extended.LevelInfos, i => i.Name == "level_01")].AssetGuid);
        Assert.False(_catalog.Contains(extended.GetLevel("nowhere")!.AssetGuid));
        Assert.Contains(_log.At(LogLevel.Error), m => m.Contains("'nowhere'", StringComparison.Ordinal) && m.Contains("does not exist", StringComparison.Ordinal));
    }
}
