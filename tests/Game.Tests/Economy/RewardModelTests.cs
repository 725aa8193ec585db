/*
 * Checks that reward ids lead to models that can be put into a scene, both the plain ones and
 * those for the interface. The constructor builds a headless engine, registers the reward models
 * from the economy catalog in the asset catalog and puts the provider and the resources manager on
 * top. The tests then ask the manager or a skin container for a template, pass the pending task to
 * Load, and look at the instantiated result or at the logged errors.
 */
using Microsoft.Extensions.Logging;
using StickyRace.Engine;
using StickyRace.Engine.Assets;
using StickyRace.Engine.Hosting;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.Economy;
using StickyRace.Game.Modules.Assets;
using StickyRace.Game.Rewards;
using StickyRace.Game.Shop.Configs;
using StickyRace.Game.Shop.Skins;
using StickyRace.Game.Tests.Gameplay.Support;

namespace StickyRace.Game.Tests.Economy;

public sealed class RewardModelTests : IDisposable
{
    /// <summary>
    /// Read once and shared by the tests, which only look things up in it. The engine, host and log
    /// below are made anew for each test, because xUnit creates an instance per test.
    /// </summary>
    private static readonly EconomyCatalog _catalog = EconomyConfigReader.Load(Path.Combine(EconomyFixture.ContentRoot, "configs"));
    private readonly EngineRuntime _runtime = new(new AppInfo { IsHeadless = true }, Layers.Table);
    private readonly HeadlessHost _host;
    private readonly ListLogger _log = new();
    private readonly AssetsProvider _assets;
    private readonly RewardsResourcesManager _manager;

    public RewardModelTests()
    {
        _host = new HeadlessHost(_runtime);
        var catalog = new AssetCatalog(_runtime, EconomyFixture.ContentRoot, new Logger<AssetCatalog>(new ListLoggerFactory(_log)));
        // Registration has to come before any load, as ids that the catalog does not know are
        // logged as errors and give null.
        RewardModels.Register(catalog, _catalog);
        _assets = new AssetsProvider(catalog);
        _manager = new RewardsResourcesManager(_assets);
    }

    [Theory]
    [InlineData("body_tiger", false, "Models/body_tiger")]
    [InlineData("hand_star", false, "Models/hand_star")]
    [InlineData("hand_star", true, "Gifts/ui_hand_star")]
    [InlineData("coins_100", true, "Gifts/ui_Coins")]
    public async Task A_rewards_model_loads_by_its_id(string id, bool forInterface, string name)
    {
        // The expected names show the mapping: hand_star gives Models/hand_star or, for the
        // interface, Gifts/ui_hand_star, while coins_100 falls back on the shared Gifts/ui_Coins.
        var template = await Load(forInterface ? _manager.GetItemModelForUITemplate(id) : _manager.GetItemModelTemplate(id));

        Assert.Equal(name, template?.Name);
        var model = _runtime.Scenes.ActiveScene.Instantiate(template!);
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers);
        // A template with the right name could still be empty, so at least one renderer must be in
        // it.
        Assert.NotEmpty(renderers);
    }

    [Fact]
    public async Task A_body_skins_model_wears_it_and_a_hand_skin_loads_its_own_hand_model()
    {
        var tiger = _catalog.Get<BodySkinConfig>("body_tiger")!;
        var star = _catalog.Get<HandSkinConfig>("hand_star")!;
        var model = _runtime.Scenes.ActiveScene.Instantiate((await Load(_manager.GetItemModelTemplate(tiger.Id)))!);
        var container = model.GetComponentInChildren<SkinContainerBase>()!;
        // The body model comes out of the template already dressed, with no call here to put the
        // skin on.
        Assert.Same(tiger, container.CurrentBodySkin);

        var hand = await Load(container.LoadHandSkin(star, _assets));

        var renderer = _runtime.Scenes.ActiveScene.Instantiate(hand!).GetComponent<MeshRenderer>()!;
        Assert.Same(star.HandTemplate.Mesh, renderer.Mesh);
        // No hand skin means no model: the load gives null rather than throwing.
        Assert.Null(await Load(container.LoadHandSkin(null, _assets)));
    }

    [Fact]
    public async Task An_unknown_id_is_logged_and_loads_nothing()
    {
        var star = _catalog.Get<HandSkinConfig>("hand_star")!;
        // Has a valid template but a ModelReference that was not registered, so the load fails on
        // the reference alone.
        var missing = new HandSkinConfig(star.HandTemplate) { Id = "hand_missing", ModelReference = "Models/hand_missing" };
        var container = _runtime.Scenes.ActiveScene.Instantiate(SkinPreview.Template).GetComponent<SkinContainerBase>()!;

        Assert.Null(await Load(_manager.GetItemModelTemplate("nothing_like_it")));
        // A blank id gives null like an unknown one; the log checks below cover just the two named
        // references.
        Assert.Null(await Load(_manager.GetItemModelTemplate(" ")));
        Assert.Null(await Load(container.LoadHandSkin(missing, _assets)));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Models/nothing_like_it", StringComparison.Ordinal));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Models/hand_missing", StringComparison.Ordinal));
    }

    public void Dispose() => _runtime.Physics.Dispose();

    /// <summary>Loads finish on the engine's main thread, in the next step of the host.</summary>
    private async Task<Template?> Load(Task<Template?> load)
    {
        // The load was started by the caller and finishes in this step, so awaiting it first would
        // wait in vain. The ten seconds turn a load that does not finish into a failure instead of
        // a hang.
        _host.Step();
        return await load.WaitAsync(TimeSpan.FromSeconds(10));
    }
}
