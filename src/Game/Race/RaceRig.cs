/*
 * Builds and then holds the three lasting objects that levels share. Build must run first: until
 * it has, the Player, Camera and BotsPool getters throw, while IsBuilt can be asked at any time.
 * Inside Build the player comes before the camera, which is set up with it, and the bot pool is
 * made last from a template of its own.
 */
using StickyRace.Engine.Di;
using StickyRace.Engine.Physics;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Gameplay.Camera;
using StickyRace.Game.Gameplay.Fx;
using StickyRace.Game.Shop.Skins;
using EngineCamera = StickyRace.Engine.Rendering.Camera;

namespace StickyRace.Game.Race;

/// <summary>The race's scene-side pieces the container hands to levels: the player's body, the race camera and the bot pool.</summary>
public sealed class RaceRig
{
    /// <summary>
    /// Template ids are made from fixed names, so each build uses the same ids; the four names must
    /// stay distinct to keep the mesh and body templates of player and bots apart.
    /// </summary>
    private static readonly string _meshTemplateId = AssetId.FromName("StickyRace.PlayerMesh");
    private static readonly string _bodyTemplateId = AssetId.FromName("StickyRace.PlayerBody");
    private static readonly string _botMeshTemplateId = AssetId.FromName("StickyRace.BotMesh");
    private static readonly string _botTemplateId = AssetId.FromName("StickyRace.BotBody");

    private StickyPlayerV2? _player;
    private CamerasManager? _camera;
    private MemoryPool<BotStickyPlayer>? _botsPool;

    public StickyPlayerV2 Player => _player ?? throw NotBuilt();
    public CamerasManager Camera => _camera ?? throw NotBuilt();
    public MemoryPool<BotStickyPlayer> BotsPool => _botsPool ?? throw NotBuilt();
    public bool IsBuilt => _player is not null;

    /// <summary>Bodies do not collide with each other, nor with their own rope.</summary>
    public static void ConfigureLayers(PhysicsLayers layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        // The player layer is switched off against itself only; its collisions with other layers
        // stay as they were.
        layers.SetCollision(GameLayers.PLAYER_INDEX, GameLayers.PLAYER_INDEX, false);
    }

    /// <summary>Builds the player's body, the camera rig and the bot pool in <paramref name="scene"/>, in that order.</summary>
    public void Build(Scene scene, Transform? parent, BodyLook playerLook, BodyLook botLook, string playerName)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // Set before any body is created, so that none exists while the layer still collides with
        // itself.
        ConfigureLayers(scene.Runtime.Physics.Layers);
        var playerTemplate = StickyBodyTemplates.PlayerBody(StickyBodyTemplates.Mesh<SkinContainer>(playerLook, _meshTemplateId), _bodyTemplateId);
        var player = scene.Instantiate(playerTemplate, parent).GetComponent<StickyPlayerV2>()!;
        player.PlayerUsername = playerName;

        var rig = scene.CreateObject("CameraRig", parent);
        // The nesting is CameraRig, MoveRoot, RotateRoot, RaceCamera. Moving MoveRoot carries
        // everything below it, while RotateRoot's local position and rotation offset the camera
        // within it.
        var moveRoot = scene.CreateObject("MoveRoot", rig.Transform).Transform;
        var rotateRoot = scene.CreateObject("RotateRoot", moveRoot).Transform;
        var camera = scene.CreateObject("RaceCamera", rotateRoot).AddComponent<EngineCamera>();
        // off until a level's theme asks for one
        camera.SceneObject.AddComponent(new VignetteRenderer { transparency = 0f });
        var cameras = rig.AddComponent<CamerasManager>();
        cameras.Setup(camera, moveRoot, rotateRoot, player);

        var botTemplate = BotTemplates.BotBody(StickyBodyTemplates.Mesh<BotSkinContainer>(botLook, _botMeshTemplateId), _botTemplateId);
        // The fields are filled only once the player and camera are fully set up, so a failure
        // before this point leaves IsBuilt false. A repeated call replaces the references with the
        // new set.
        _player = player;
        _camera = cameras;
        _botsPool = BotsContainer.CreatePool(scene, botTemplate);
    }

    private static InvalidOperationException NotBuilt() => new("The race rig is used before its scene was built.");
}
