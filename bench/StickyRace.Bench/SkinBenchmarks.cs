/*
 * Compares the cost of bodies with and without skins in building, re-dressing and per-frame work.
 * Setup loads the catalogue and prepares a user who owns two skins, then makes one long-lived
 * dressed body and two crowds. The build benchmarks add bodies to _scene, which is swapped for a
 * new world before each of their iterations. EquipSkins and the frame benchmarks keep reusing what
 * Setup made. All worlds go through NewWorld, which records them for Cleanup.
 */
using BenchmarkDotNet.Attributes;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine;
using StickyRace.Engine.Di;
using StickyRace.Engine.Hosting;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Boot;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.Economy;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Race;
using StickyRace.Game.Shop.Configs;
using StickyRace.Game.Shop.Skins;

namespace StickyRace.Bench;

/// <summary>
/// What skins cost: building a body bare and building it dressed, putting a skin on a built body, and headless frames
/// of six bare and six dressed bodies (each hand and tube drawn with a skin's model, texture and worn parts).
/// </summary>
[MemoryDiagnoser]
public class SkinBenchmarks
{
    private const int Bodies = 6;
    /// <summary>
    /// Passed on as OperationsPerInvoke, so the reported figures are per body, not per batch of
    /// eight.
    /// </summary>
    private const int BuildsPerInvoke = 8;

    private readonly Template _template = StickyBodyTemplates.Mesh<SkinContainer>(RaceRigHost.PlayerLook, AssetId.FromName("Bench.SkinBody"));
    /// <summary>
    /// Worlds replaced between iterations stay in this list until the end, so their physics is
    /// released outside the timed code.
    /// </summary>
    private readonly List<EngineRuntime> _worlds = [];
    private Scene _scene = null!;
    private SignalBus _signals = null!;
    private EconomyCatalog _catalog = null!;
    private User _user = null!;
    /// <summary>
    /// Lives in the world made during Setup and is not affected when _scene is replaced.
    /// </summary>
    private SkinContainerBase _worn = null!;
    private BodySkinConfig _tiger = null!;
    private BodySkinConfig _cow = null!;
    private HandSkinConfig _star = null!;
    private HandSkinConfig _paw = null!;
    private HeadlessHost _bare = null!;
    private HeadlessHost _dressed = null!;

    [GlobalSetup]
    public void Setup()
    {
        _catalog = EconomyConfigReader.Load(Path.Combine(ContentRoot(), "configs"));
        _tiger = _catalog.Get<BodySkinConfig>("body_tiger")!;
        _cow = _catalog.Get<BodySkinConfig>("body_cow")!;
        _star = _catalog.Get<HandSkinConfig>("hand_star")!;
        _paw = _catalog.Get<HandSkinConfig>("hand_paw")!;
        _user = new User();
        // The items and the signal have to be in place before the first dressed Build, which hands
        // the user and the signal bus to Init.
        _user.AddItem(_tiger.GetRewardItem(), true, true);
        _user.AddItem(_star.GetRewardItem(), true, true);
        _signals = new SignalBus();
        _signals.DeclareSignal<string>(GameInstaller.EquipItemSignalId);
        _scene = NewWorld();
        _worn = Build(_scene, dress: true);
        _bare = Crowd(dress: false);
        _dressed = Crowd(dress: true);
    }

    /// <summary>Each build goes into a fresh world, so what one build allocates is not mixed with a growing scene's.</summary>
    [IterationSetup(Targets = [nameof(BuildBareBody), nameof(BuildDressedBody)])]
    public void FreshWorld() => _scene = NewWorld();

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var world in _worlds) world.Physics.Dispose();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = BuildsPerInvoke)]
    public void BuildBareBody()
    {
        for (var i = 0; i < BuildsPerInvoke; i++) Build(_scene, dress: false);
    }

    [Benchmark(OperationsPerInvoke = BuildsPerInvoke)]
    public void BuildDressedBody()
    {
        for (var i = 0; i < BuildsPerInvoke; i++) Build(_scene, dress: true);
    }

    /// <summary>A body skin and a hand skin put on a built body, then others: what an equip in the shop does to each body.</summary>
    [Benchmark]
    public void EquipSkins()
    {
        // The sequence ends on the tiger and the star, so the next call begins with those worn and
        // each of the four selections is a real change, not a repeat.
        _worn.SelectSkin(_cow);
        _worn.SelectSkin(_paw);
        _worn.SelectSkin(_tiger);
        _worn.SelectSkin(_star);
    }

    [Benchmark]
    public void FrameOfSixBareBodies() => _bare.Step();

    [Benchmark]
    public void FrameOfSixDressedBodies() => _dressed.Step();

    /// <summary>
    /// Dressing here goes through Init with the user's items; Crowd instead builds bare bodies and
    /// selects skins on them directly, so it can give each body a different pair.
    /// </summary>
    private SkinContainerBase Build(Scene scene, bool dress)
    {
        var container = scene.Instantiate(_template).GetComponent<SkinContainerBase>()!;
        if (dress) container.Init(_signals, _catalog.Shop, _user);
        return container;
    }

    private HeadlessHost Crowd(bool dress)
    {
        var scene = NewWorld();
        var host = new HeadlessHost(scene.Runtime);
        var bodies = _catalog.BodySkins;
        var hands = _catalog.HandSkins;
        for (var i = 0; i < Bodies; i++)
        {
            var body = Build(scene, dress: false);
            // Bodies stand 2 units apart along x, from 0 to 10 for six of them.
            body.Transform.Position = new System.Numerics.Vector3(i * 2f, 0f, 0f);
            if (!dress) continue;
            // Skips entry 0 and uses entries 1 to 6, so both catalogue lists need at least seven
            // skins or the indexer throws.
            body.SelectSkin(bodies[1 + i]);
            body.SelectSkin(hands[1 + i]);
        }
        // past the start-up frames
        host.Step(120);
        return host;
    }

    private Scene NewWorld()
    {
        var runtime = new EngineRuntime(new AppInfo { IsHeadless = true }, StickyRace.Game.Core.Utilities.Layers.Table);
        _ = runtime.Physics;
        _worlds.Add(runtime);
        return runtime.Scenes.CreateScene("Skins", LoadSceneMode.Single);
    }

    /// <summary>
    /// Wants the content folder and the solution file side by side, so a content folder next to the
    /// binaries alone does not end the climb. Reaching the drive root without a match throws.
    /// </summary>
    private static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(content) && File.Exists(Path.Combine(dir.FullName, "StickyRace.sln"))) return content;
        }
        throw new DirectoryNotFoundException("No content above " + AppContext.BaseDirectory);
    }
}
