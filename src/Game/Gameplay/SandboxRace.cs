using Microsoft.Extensions.Logging;
using StickyRace.Engine;
using StickyRace.Engine.Hosting;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Audio;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Camera;
using StickyRace.Game.Levels;
using EngineCamera = StickyRace.Engine.Rendering.Camera;

namespace StickyRace.Game.Gameplay;

/// <summary>
/// One level played alone: loads the level file, builds the track, spawns the player's body at the start, wires the
/// touch input and the race camera, and reports the race facts. Components are injected by the runtime's injector.
/// </summary>
public sealed class SandboxRace : IDisposable
{
    public const string SceneName = "Race";

    private static readonly string _meshTemplateId = AssetId.FromName("StickyRace.PlayerMesh");
    private static readonly string _bodyTemplateId = AssetId.FromName("StickyRace.PlayerBody");

    private readonly EngineRuntime _runtime;
    private readonly LevelLibrary _levels;
    private readonly ILogger _logger;
    private readonly IFrameSystem? _audioClock;
    private Scene? _scene;

    public SandboxRace(EngineRuntime runtime, LevelLibrary levels, IAudioManager audio, ILogger logger)
    {
        _runtime = runtime;
        _levels = levels;
        _logger = logger;
        // the silent audio's cooldown runs on the frame clock while a race plays
        _audioClock = audio as IFrameSystem;
        if (_audioClock is not null) runtime.AddFrameSystem(_audioClock);
    }

    public BuiltLevel? Level { get; private set; }
    public StickyPlayerV2? Player { get; private set; }
    public CamerasManager? Camera { get; private set; }
    public RaceDirector? Director { get; private set; }

    public RaceFacts Facts => new(
        Level?.Definition.Id ?? "",
        Director?.PlayerFinished ?? false,
        Player?.Deaths ?? 0,
        Player?.SafePoint?.Index ?? -1,
        Math.Round(Director?.ElapsedSeconds ?? 0, 3));

    /// <summary>Loads the level (or the next valid one) and sets the race up; false when no level can be played.</summary>
    public bool Start(string levelId)
    {
        var definition = _levels.LoadOrNext(levelId);
        if (definition is null)
        {
            _logger.LogError("No valid level in {0}; there is nothing to race", _levels.Directory);
            return false;
        }
        _scene = _runtime.Scenes.Load(SceneName, scene => Build(scene, definition));
        return true;
    }

    private void Build(Scene scene, LevelDefinition definition)
    {
        Level = LevelBuilder.Build(scene, definition, CancellationToken.None);
        var look = new BodyLook(definition.Theme.Body, definition.Theme.Hands);
        var mesh = StickyBodyTemplates.Mesh(look, _meshTemplateId);
        var bodyTemplate = StickyBodyTemplates.PlayerBody(mesh, _bodyTemplateId);
        Player = scene.Instantiate(bodyTemplate).GetComponent<StickyPlayerV2>()!;

        var rig = scene.CreateObject("CameraRig");
        var moveRoot = scene.CreateObject("MoveRoot", rig.Transform).Transform;
        var rotateRoot = scene.CreateObject("RotateRoot", moveRoot).Transform;
        var camera = scene.CreateObject("RaceCamera", rotateRoot).AddComponent<EngineCamera>();
        Camera = rig.AddComponent<CamerasManager>();
        Camera.Setup(camera, moveRoot, rotateRoot, Player);

        Director = scene.CreateObject("RaceDirector").AddComponent<RaceDirector>();
        Director.Setup(Level, Player, Camera);
        _logger.LogInformation("Racing level {0} ({1} pieces)", definition.Id, definition.Pieces.Count);
    }

    public void Dispose()
    {
        if (_audioClock is not null) _runtime.RemoveFrameSystem(_audioClock);
        if (_scene is { IsLoaded: true }) _runtime.Scenes.Unload(_scene);
    }
}
