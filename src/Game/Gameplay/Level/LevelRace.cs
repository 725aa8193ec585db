/*
 * Takes a level from its definition to a running race and records how it goes. Start loads and
 * validates the definition, has Build fill the scene, then initializes the level and shows the
 * game panel. After that the class only listens: StageEnded updates the stage counts and finish
 * order, and the state proxy's events set the level result. Stats reads those facts at any moment,
 * and Dispose detaches the listeners before unloading the scene.
 */
using AssetsContent.Scripts.Data;
using Korva.Core.Utilities;
using Korva.GameCore;
using Microsoft.Extensions.Logging;
using StickyRace.Engine;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Gameplay.Camera;
using StickyRace.Game.Levels;
using EngineCamera = StickyRace.Engine.Rendering.Camera;

namespace StickyRace.Game.Gameplay.Level;

/// <summary>
/// One race level on its own: builds the track with its level controller, the player's body, the race camera and the
/// bot pool, starts the first stage as the sub-level start would, and keeps the facts of the race.
/// </summary>
public sealed class LevelRace : IDisposable
{
    public const string SceneName = "Race";

    private static readonly string _meshTemplateId = AssetId.FromName("StickyRace.RacePlayerMesh");
    private static readonly string _bodyTemplateId = AssetId.FromName("StickyRace.RacePlayerBody");
    private static readonly string _botMeshTemplateId = AssetId.FromName("StickyRace.BotMesh");
    private static readonly string _botTemplateId = AssetId.FromName("StickyRace.BotBody");

    private readonly EngineRuntime _runtime;
    private readonly ContainerScope _container;
    private readonly LevelLibrary _levels;
    private readonly ILogger _logger;
    private readonly StateManagerProxy _proxy;
    private readonly Action _onComplete;
    private readonly Action _onFail;
    /// <summary>
    /// Finish order of the latest stage only; OnStageEnded refills it each time.
    /// </summary>
    private readonly List<string> _lastFinishOrder = [];
    private Scene? _scene;
    private int _stagesPlayed;
    private int _stagesWon;
    /// <summary>
    /// Stays null until the proxy reports the level complete or failed.
    /// </summary>
    private string? _levelResult;

    public LevelRace(EngineRuntime runtime, ContainerScope container, LevelLibrary levels, ILogger logger)
    {
        _runtime = runtime;
        _container = container;
        _levels = levels;
        _logger = logger;
        _proxy = container.Resolve<StateManagerProxy>();
        _onComplete = () => _levelResult = "complete";
        _onFail = () => _levelResult = "fail";
        _proxy.OnLevelCompleteEvent += _onComplete;
        _proxy.OnLevelFailEvent += _onFail;
    }

    public StickyLevel? Level { get; private set; }
    public LevelDefinition? Definition { get; private set; }
    public StickyPlayerV2? Player { get; private set; }
    /// <summary>
    /// Null when the container binds IPanelRequests to some other type.
    /// </summary>
    public AutoRacePanels? Panels => _container.Resolve<IPanelRequests>() as AutoRacePanels;

    /// <summary>
    /// Built anew on each read with a copy of the finish order, so a snapshot already taken doesn't
    /// change when the next stage ends. Losses are derived: 3 played and 2 won give 1 lost.
    /// </summary>
    public RaceStats Stats => new(_stagesPlayed, _stagesWon, _stagesPlayed - _stagesWon, [.. _lastFinishOrder], _levelResult);

    /// <summary>Loads the level (or the next valid one), builds the race and starts its first stage; false when nothing can be raced.</summary>
    public bool Start(string levelId)
    {
        // The loaded level may differ from the one asked for, so later code should take the id
        // from Definition.
        var definition = _levels.LoadOrNext(levelId);
        if (definition is null)
        {
            _logger.LogError("No valid level in {0}; there is nothing to race", _levels.Directory);
            return false;
        }
        var problems = LevelSetupValidator.Validate(definition);
        // One problem is enough to refuse the level. They are all logged first, and nothing has
        // been built or stored by then.
        if (problems.Count > 0)
        {
            foreach (var problem in problems) _logger.LogError("{0}. The level is refused", problem);
            return false;
        }
        Definition = definition;
        _scene = _runtime.Scenes.Load(SceneName, scene => Build(scene, definition));
        // Relies on Load having run Build, which sets Level. StageEnded is already hooked up
        // there, so the first stage is counted too.
        Level!.Initialize(null);
        _container.Resolve<IPanelRequests>().ShowPanel(RacePanels.GamePanel, null);
        return true;
    }

    /// <summary>A pilot that plays the player's body with the bot timing at its own pass chance.</summary>
    public AutoplayPilot CreatePilot(float passChance)
    {
        // The generator comes from the container, which also gives it to the bot skin generator,
        // so the pilot's draws can come from the same seeded sequence.
        var pilot = new AutoplayPilot(_container.Resolve<RandomGenerator>(), passChance, _container.Resolve<ILogger<AutoplayPilot>>());
        // Player and Level are null until Start has succeeded, so call this only after it returned
        // true.
        pilot.Attach(Player!, Level!.DangerZones);
        return pilot;
    }

    private void Build(Scene scene, LevelDefinition definition)
    {
        var playerLook = new BodyLook(definition.Theme.Body, definition.Theme.Hands);
        var playerTemplate = StickyBodyTemplates.PlayerBody(StickyBodyTemplates.Mesh(playerLook, _meshTemplateId), _bodyTemplateId);
        Player = scene.Instantiate(playerTemplate).GetComponent<StickyPlayerV2>()!;
        Player.PlayerUsername = _container.Resolve<PlayerData>().Data.PlayerUsername;

        var rig = scene.CreateObject("CameraRig");
        // Nested as rig, move root, rotate root, camera, so position and rotation can be driven on
        // separate transforms.
        var moveRoot = scene.CreateObject("MoveRoot", rig.Transform).Transform;
        var rotateRoot = scene.CreateObject("RotateRoot", moveRoot).Transform;
        var camera = scene.CreateObject("RaceCamera", rotateRoot).AddComponent<EngineCamera>();
        var cameras = rig.AddComponent<CamerasManager>();
        cameras.Setup(camera, moveRoot, rotateRoot, Player);

        var botLook = new BodyLook(definition.Theme.Solid, definition.Theme.Hands);
        var botTemplate = BotTemplates.BotBody(StickyBodyTemplates.Mesh(botLook, _botMeshTemplateId), _botTemplateId);
        // Must happen before the level is instantiated: the container takes the level's player,
        // camera and bots from this rig, whose getters throw until Set has run.
        _container.Resolve<RaceRig>().Set(Player, cameras, BotsContainer.CreatePool(scene, botTemplate));

        var levelTemplate = StickyLevelTemplates.Create(definition, AssetId.FromName("StickyRace.Level." + definition.Id));
        Level = scene.Instantiate(levelTemplate).GetComponent<StickyLevel>()!;
        Level.StageEnded += OnStageEnded;
        _logger.LogInformation("Racing level {0}: {1} stages, {2} pieces", definition.Id, definition.StagesCount, definition.Pieces.Count);
    }

    /// <summary>
    /// Counts the stage and replaces the finish order; the list is cleared and reused because Stats
    /// hands out copies.
    /// </summary>
    private void OnStageEnded(StickyLevel level, StageResult result)
    {
        _stagesPlayed++;
        if (result.IsWin) _stagesWon++;
        _lastFinishOrder.Clear();
        _lastFinishOrder.AddRange(result.FinishOrder);
    }

    public void Dispose()
    {
        // The proxy belongs to the container and can outlive this race, so its events must let go
        // of the handlers.
        _proxy.OnLevelCompleteEvent -= _onComplete;
        _proxy.OnLevelFailEvent -= _onFail;
        if (Level is not null) Level.StageEnded -= OnStageEnded;
        // Skips a scene that was never loaded or is already unloaded.
        if (_scene is { IsLoaded: true }) _runtime.Scenes.Unload(_scene);
    }
}
