using AssetsContent.Scripts.Data;
using Microsoft.Extensions.Logging;
using R3;
using StickyRace.Engine;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.GameCore.LevelStates;
using StickyRace.Game.GameCore.States;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Gameplay.Camera;
using StickyRace.Game.Race.LiveEdit;
using StickyRace.Game.Gameplay.Track;
using StickyRace.Game.Levels;
using StickyRace.Game.Race.Results;
using StickyRace.Game.Race.Rules;
using StickyRace.Game.Race.Stage;
using StickyRace.Game.Storage;
using StickyRace.Game.Storage.Player;

namespace StickyRace.Game.Race;

/// <summary>
/// One race level on its own: builds the player's body, the race camera, the bot pool and the track with its level
/// controller, starts the first stage as the sub-level start would, and keeps the facts of the race.
/// </summary>
public sealed class LevelRace : IDisposable
{
    public const string SceneName = "Race";

    private readonly EngineRuntime _runtime;
    private readonly ContainerScope _container;
    private readonly LevelLibrary _levels;
    private readonly ILogger _logger;
    private readonly StateManagerProxy _proxy;
    private readonly RaceState _state;
    private readonly Action _onComplete;
    private readonly Action _onFail;
    private readonly List<string> _lastFinishOrder = [];
    private readonly IDisposable _subscriptions;
    private Scene? _scene;
    private int _stagesPlayed;
    private int _builds;
    private int _stagesWon;
    private string? _levelResult;
    private double _startTime = -1;
    private double _finishTime = -1;

    public LevelRace(EngineRuntime runtime, ContainerScope container, LevelLibrary levels, ILogger logger)
    {
        _runtime = runtime;
        _container = container;
        _levels = levels;
        _logger = logger;
        _proxy = container.Resolve<StateManagerProxy>();
        _state = container.Resolve<RaceState>();
        _onComplete = () => EndLevel("complete");
        _onFail = () => EndLevel("fail");
        _proxy.OnLevelCompleteEvent += _onComplete;
        _proxy.OnLevelFailEvent += _onFail;
        _subscriptions = Disposable.Combine(_state.StageStarted.Subscribe(OnStageStarted), _state.StageEnded.Subscribe(OnStageEnded));
    }

    public StickyLevel? Level { get; private set; }
    public LevelDefinition? Definition { get; private set; }
    public StickyPlayerV2? Player => Level?.Player;
    public AutoRacePanels? Panels => _container.Resolve<IPanelRequests>() as AutoRacePanels;

    /// <summary>Whether the level's first stage has started racing.</summary>
    public bool FirstStageStarted => _startTime >= 0;

    /// <summary>"complete" or "fail" once the level has ended; cheap to poll every frame, unlike <see cref="Stats"/>.</summary>
    public string? LevelResult => _levelResult;

    public RaceStats Stats => new(
        Definition?.Id ?? "",
        _stagesPlayed,
        _stagesWon,
        _stagesPlayed - _stagesWon,
        [.. _lastFinishOrder],
        _levelResult,
        _stagesWon > 0,
        Player?.Deaths ?? 0,
        Player?.SafePoint?.Index ?? -1,
        Math.Round(_startTime < 0 ? 0 : (_finishTime >= 0 ? _finishTime : _runtime.Time.Time) - _startTime, 3));

    /// <summary>
    /// Loads the level and starts its first stage; null when it started, else why not. With <paramref name="fallBack"/>
    /// a level that cannot be loaded gives way to the next valid one; without bots the player races the track alone.
    /// </summary>
    public string? Start(string levelId, bool fallBack = true, bool withBots = true)
    {
        LevelDefinition? definition;
        if (fallBack)
        {
            definition = _levels.LoadOrNext(levelId);
            if (definition is null) return Refuse($"No valid level in {_levels.Directory}; there is nothing to race");
        }
        else if (!_levels.TryLoad(levelId, out definition))
        {
            return Refuse($"Level '{levelId}' cannot be raced: its file is refused (see the error before)");
        }
        var problems = LevelSetupValidator.Validate(definition, withBots);
        if (problems.Count > 0) return Refuse($"Level '{definition.Id}' cannot be raced: {string.Join("; ", problems)}. The level is refused");
        Definition = definition;
        _scene = _runtime.Scenes.Load(SceneName, scene => Build(scene, definition, withBots));
        Level!.Initialize(null);
        _container.Resolve<IPanelRequests>().ShowPanel(RacePanels.GamePanel, null);
        return null;
    }

    /// <summary>
    /// Races <paramref name="definition"/> (an edited version of the level) from the start in place of the level
    /// running now. The player's body, the camera and the bot pool stay, as they do between the game's levels, so
    /// the view does not jump.
    /// </summary>
    public void Rebuild(LevelDefinition definition, bool withBots)
    {
        var cameras = _container.Resolve<RaceRig>().Camera;
        var pose = CameraPose.Of(cameras);
        Panels?.StopRoutines();
        var old = Level!;
        old.DeInitialize();
        old.SceneObject.Destroy();
        (_stagesPlayed, _stagesWon, _levelResult, _startTime, _finishTime) = (0, 0, null, -1, -1);
        _lastFinishOrder.Clear();
        Definition = definition;
        var template = StickyLevelTemplates.Create(definition, AssetId.FromName($"StickyRace.Level.{definition.Id}.{++_builds}"), withBots);
        Level = _scene!.Instantiate(template).GetComponent<StickyLevel>()!;
        Level.Initialize(null);
        _container.Resolve<IPanelRequests>().ShowPanel(RacePanels.GamePanel, null);
        pose.Apply(cameras);
        // the level's start-up puts the camera at its start point a frame later; the camera follows from where it was instead
        _runtime.Routines.Start(KeepCamera(cameras, pose), Level);
    }

    private static System.Collections.IEnumerator KeepCamera(CamerasManager cameras, CameraPose pose)
    {
        yield return null;
        pose.Apply(cameras);
    }

    /// <summary>A pilot that plays the player's body as the model does, its timing drawn from its own generator so the bots' draws stay apart.</summary>
    public AutoplayPilot CreatePilot(PilotModel model, int seed)
    {
        var pilot = new AutoplayPilot(new RandomGenerator(RaceRandom.PilotSeed(seed)), model);
        pilot.Attach(Player!, Level!.DangerZones);
        return pilot;
    }

    private string Refuse(string problem)
    {
        _logger.LogError("{0}", problem);
        return problem;
    }

    private void Build(Scene scene, LevelDefinition definition, bool withBots)
    {
        var playerLook = new BodyLook(definition.Theme.Body, definition.Theme.Hands);
        var botLook = new BodyLook(definition.Theme.Solid, definition.Theme.Hands);
        _container.Resolve<RaceRig>().Build(scene, null, playerLook, botLook, _container.Resolve<PlayerData>().Data.PlayerUsername);
        var levelTemplate = StickyLevelTemplates.Create(definition, AssetId.FromName("StickyRace.Level." + definition.Id), withBots);
        Level = scene.Instantiate(levelTemplate).GetComponent<StickyLevel>()!;
        _logger.LogInformation("Racing level {0}: {1} stages, {2} pieces{3}", definition.Id, definition.StagesCount, definition.Pieces.Count,
            withBots ? "" : ", no bots");
    }

    /// <summary>The first result counts: the seconds raced run from the first stage's start to it.</summary>
    private void EndLevel(string result)
    {
        if (_levelResult is not null) return;
        _levelResult = result;
        _finishTime = _runtime.Time.Time;
    }

    private void OnStageStarted(int stageId)
    {
        if (_startTime < 0) _startTime = _runtime.Time.Time;
    }

    private void OnStageEnded(StageResult result)
    {
        _stagesPlayed++;
        if (result.IsWin) _stagesWon++;
        _lastFinishOrder.Clear();
        _lastFinishOrder.AddRange(result.FinishOrder);
    }

    public void Dispose()
    {
        _proxy.OnLevelCompleteEvent -= _onComplete;
        _proxy.OnLevelFailEvent -= _onFail;
        _subscriptions.Dispose();
        if (_scene is { IsLoaded: true }) _runtime.Scenes.Unload(_scene);
    }
}
