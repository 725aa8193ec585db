/*
 * Runs the level loader against a game flow with two template levels, one level file and one
 * catalogue entry that has no asset behind it. The constructor registers these assets; the tests
 * then call the loader and step the host by hand, because answers arrive through callbacks once
 * the host has been stepped. Template builds are counted in _builds, while the asset catalogue
 * counts the references held, so a level made anew can be told apart from an asset loaded anew.
 * The last two tests use the same fixture for the choice of target level and for session data.
 */
using Korva.GameCore;
using Korva.GameCore.Main;
using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Assets;
using StickyRace.Engine.Scenes;
using StickyRace.Game.GameCore;
using StickyRace.Game.Levels.Catalogue;
using StickyRace.Game.Levels.Loading;
using StickyRace.Game.Storage;

namespace StickyRace.Game.Tests.Framework.GameCore;

public sealed class LevelLoaderTests : IDisposable
{
    /// <summary>
    /// The entry gone_1 has an asset id, but the constructor registers nothing under it, so it
    /// fails at a later point than an id missing from this list. The fields below pick entries by
    /// position and static initializers run in textual order, so this array must stay above them
    /// and keep its order.
    /// </summary>
    private static readonly LevelCatalogueEntry[] _entries = [new() { Id = "a_1" }, new() { Id = "b_1" }, new() { Id = "file_1" }, new() { Id = "gone_1" }];
    private static readonly string _levelA = _entries[0].AssetId;
    private static readonly string _levelB = _entries[1].AssetId;
    private static readonly string _levelFile = _entries[2].AssetId;

    private sealed class TestLevel : LevelInfo
    {
        /// <summary>
        /// Counts calls rather than setting a flag, so a second initialization of a kept level
        /// would show up as 2.
        /// </summary>
        public int Initialized { get; private set; }

        public override void Initialize(LevelConfig? config)
        {
            base.Initialize(config);
            Initialized++;
        }
    }

    /// <summary>Builds a level with a named root from a file's text, as the level builder does from level files.</summary>
    private sealed class FakeLevelFactory : ILevelTemplateFactory
    {
        /// <summary>
        /// The first character decides: text starting with '{' gives a template, anything else
        /// throws FormatException. The root takes the whole file text as its name, which lets a
        /// test prove that this very text reached the built object.
        /// </summary>
        public Template CreateTemplate(string levelId, TextAsset levelFile) =>
            levelFile.Text.StartsWith('{')
                ? new Template(AssetId.FromName("built_" + levelId), "built_" + levelId, root =>
                {
                    root.Name = levelFile.Text;
                    root.AddComponent<TestLevel>();
                })
                : throw new FormatException("not a level file");
    }

    /// <summary>
    /// Keyed by template name and raised each time a root is built, not when the asset is loaded.
    /// xUnit makes a new instance of the class per test, so counts start empty.
    /// </summary>
    private readonly Dictionary<string, int> _builds = [];
    private readonly GameFlowFixture _flow;

    public LevelLoaderTests()
    {
        var assets = new LevelsConfigAssets { Entries = [.. _entries] };
        // Level a has two sub-levels and level b one, and b_1 appears in both; the expected ids of
        // the target level cases depend on this layout.
        var levels = new LevelsConfig(null,
        [
            new LevelsConfig.LevelConfig { LevelId = "a", SubLevels = ["a_1", "b_1"] },
            new LevelsConfig.LevelConfig { LevelId = "b", SubLevels = ["b_1"] },
        ]);
        _flow = new GameFlowFixture(new GameCoreConfig(levels, assets), catalog =>
        {
            catalog.RegisterTemplate(LevelTemplate(_levelA, "level_a"));
            catalog.RegisterTemplate(LevelTemplate(_levelB, "level_b"));
            catalog.RegisterObject(_levelFile, "level_file", new TextAsset("level_file", "{\"pieces\": []}"));
        }, extra: b => Autofac.RegistrationExtensions.RegisterInstance(b, new FakeLevelFactory()).As<ILevelTemplateFactory>());
    }

    public void Dispose() => _flow.Dispose();

    private LevelLoader Loader => _flow.LevelLoader;

    private Template LevelTemplate(string id, string name) => new(id, name, root =>
    {
        _builds[name] = _builds.GetValueOrDefault(name) + 1;
        root.AddComponent<TestLevel>();
    });

    /// <summary>
    /// Turns the callback into a return value by stepping the host until it fires, with a limit of
    /// 10. A level that never answers fails the assertion with its id, so tests of levels that
    /// cannot load must call Show directly.
    /// </summary>
    private LevelInfo? ShowAndWait(string levelId, bool reshow = false)
    {
        LevelInfo? shown = null;
        var called = false;
        Loader.Show(levelId, l => (called, shown) = (true, l), reshow);
        Assert.True(_flow.Services.Host.StepUntil(() => called, 10), $"{levelId} was not shown");
        return shown;
    }

    [Fact]
    public void Showing_the_shown_level_again_keeps_it_and_still_answers()
    {
        var first = ShowAndWait("a_1");
        var second = ShowAndWait("a_1");

        // Same instance, one build and one initialization together show that the second request
        // only answered and rebuilt nothing.
        Assert.Same(first, second);
        Assert.Equal(1, _builds["level_a"]);
        Assert.Equal(1, ((TestLevel)first!).Initialized);
        Assert.Same(first, Loader.CurrentLevelReactive.CurrentValue);
        Assert.True(Loader.LevelRoot!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Hidden_level_shown_again_is_made_anew_from_the_kept_asset()
    {
        var first = ShowAndWait("a_1");
        Assert.True(Loader.TryHideCurrentLevel());
        // The second hide returns false because nothing is shown any more, yet the root and the
        // current id remain after hiding.
        Assert.False(Loader.TryHideCurrentLevel());
        Assert.False(Loader.LevelRoot!.SceneObject.ActiveSelf);
        Assert.Equal("a_1", Loader.CurrentLevelId);

        var second = ShowAndWait("a_1");

        Assert.NotSame(first, second);
        // Two builds with a reference count of 1 mean the object was made twice while a single
        // hold on the asset was kept.
        Assert.Equal(2, _builds["level_a"]);
        Assert.Equal(1, _flow.Catalog.ReferenceCount(_levelA));
    }

    [Fact]
    public void Showing_another_level_unloads_the_previous_one_first()
    {
        var first = ShowAndWait("a_1");
        var second = ShowAndWait("b_1");
        // One more frame runs before the checks, so they describe the state after it and not the
        // moment the second level answers.
        _flow.Services.Host.Step();

        Assert.True(first!.SceneObject.IsDestroyed);
        Assert.False(Loader.Loaders.ContainsKey("a_1"));
        Assert.Equal(0, _flow.Catalog.ReferenceCount(_levelA));
        Assert.Equal("b_1", Loader.CurrentLevelId);
        Assert.Same(second, Loader.CurrentLevel);
    }

    [Fact]
    public void Two_loads_before_the_asset_arrives_start_one_load_and_answer_in_call_order()
    {
        var order = new List<string>();
        Loader.Load("a_1", _ => order.Add("first"));
        Loader.Load("a_1", _ => order.Add("second"));
        // Loading is still the state here because the host has not been stepped; both callbacks
        // are therefore queued before the asset can arrive.
        Assert.Equal(LevelResourceLoader.State.Loading, Loader.GetLevelResourceLoader("a_1").CurState.CurrentValue);

        _flow.Services.Host.Step();

        Assert.Equal(["first", "second"], order);
        // A second load would have left the count at 2.
        Assert.Equal(1, _flow.Catalog.ReferenceCount(_levelA));
        Assert.True(Loader.GetLevelResourceLoader("a_1").IsLoaded.CurrentValue);
    }

    [Fact]
    public void Unload_during_a_load_lets_it_finish_then_releases_it()
    {
        var loader = Loader.GetLevelResourceLoader("a_1");
        var unloaded = false;
        loader.Load(null);
        loader.Unload(_ => unloaded = true);
        // The state turns to Unloading at once, but the callback and the release wait for the
        // pending load, which ends in the next step.
        Assert.Equal(LevelResourceLoader.State.Unloading, loader.CurState.CurrentValue);

        _flow.Services.Host.Step();

        Assert.True(unloaded);
        Assert.Equal(LevelResourceLoader.State.None, loader.CurState.CurrentValue);
        Assert.Null(loader.Asset);
        Assert.Equal(0, _flow.Catalog.ReferenceCount(_levelA));
    }

    [Fact]
    public void Level_file_is_built_through_the_level_factory()
    {
        var level = ShowAndWait("file_1");

        Assert.IsType<TestLevel>(level);
        Assert.Equal("{\"pieces\": []}", level!.SceneObject.Name);
    }

    /// <summary>
    /// The two ids fail at different points: gone_1 is in the catalogue without an asset, nowhere_1
    /// is not in it at all. Both must return the loader to None without calling back, and log an
    /// error naming the level.
    /// </summary>
    [Theory]
    [InlineData("gone_1", "did not load")]
    [InlineData("nowhere_1", "not in the level asset catalogue")]
    public void Level_that_cannot_load_is_logged_and_left_unshown(string levelId, string message)
    {
        var called = false;
        Loader.Show(levelId, _ => called = true, false);
        _flow.Services.Host.Step(3);

        Assert.False(called);
        Assert.False(Loader.IsLevelShowed);
        Assert.Equal(LevelResourceLoader.State.None, Loader.GetLevelResourceLoader(levelId).CurState.CurrentValue);
        Assert.Contains(_flow.Services.Log.At(LogLevel.Error), m => m.Contains(levelId, StringComparison.Ordinal) && m.Contains(message, StringComparison.Ordinal));
    }

    /// <summary>
    /// Sub-level 5 of level a gives a_1, so an index out of range falls back to the first; wrapping
    /// 5 over two entries would give b_1. Level indices past the end do wrap: 6 lands on a and 7 on
    /// b.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "a_1")]
    [InlineData(0, 1, "b_1")]
    [InlineData(1, 0, "b_1")]
    [InlineData(0, 5, "a_1")]
    [InlineData(6, 0, "a_1")]
    [InlineData(7, 0, "b_1")]
    public void Target_level_follows_the_profile(int levelIndex, int subLevel, string expected)
    {
        var user = _flow.Services.Container.Resolve<User>();
        user.Data.CurrentLevelIndex.Value = levelIndex;
        user.Data.CurrentSubLevel.Value = subLevel;

        Assert.Equal(expected, user.GetTargetLevelId(_flow.Config));
    }

    [Fact]
    public void Session_widget_data_is_made_once_until_cleared()
    {
        var session = _flow.Services.Container.Resolve<Korva.GameCore.Main.DataModel>().LastSessionData;
        session.IsWin = true;
        var first = session.GetOrCreateWidgetArgs<List<int>>();

        Assert.Same(first, session.GetOrCreateWidgetArgs<List<int>>());
        // Clearing resets the win flag and drops the stored arguments, so the next request has to
        // create a new list.
        session.Clear();

        Assert.False(session.IsWin);
        Assert.NotSame(first, session.GetOrCreateWidgetArgs<List<int>>());
    }
}
