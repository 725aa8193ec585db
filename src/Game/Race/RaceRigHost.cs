using AssetsContent.Scripts.Data;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Gameplay.Camera;
using StickyRace.Game.Gameplay.Level;
using StickyRace.Game.Levels;
using EngineCamera = StickyRace.Engine.Rendering.Camera;

namespace StickyRace.Game.Race;

/// <summary>
/// Builds the race's lasting pieces once in the game core scene: the player's body, the race camera and the bot pool,
/// so every level the loader shows races the same player and parks its bots in the same pool.
/// </summary>
public sealed class RaceRigHost : Component
{
    /// <summary>The player's own colours; the bots are dressed to differ from them.</summary>
    public static readonly BodyLook PlayerLook = new(new LevelTheme().Body, new LevelTheme().Hands);

    private static readonly string _meshTemplateId = AssetId.FromName("StickyRace.GamePlayerMesh");
    private static readonly string _bodyTemplateId = AssetId.FromName("StickyRace.GamePlayerBody");
    private static readonly string _botMeshTemplateId = AssetId.FromName("StickyRace.GameBotMesh");
    private static readonly string _botTemplateId = AssetId.FromName("StickyRace.GameBotBody");

    [Inject] private RaceRig _raceRig = null!;
    [Inject] private PlayerData _playerData = null!;

    /// <summary>Adds the host under the game core scene's root.</summary>
    public static void AddTo(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.Scene.CreateObject("Race", root.Transform).AddComponent<RaceRigHost>();
    }

    protected override void Awake()
    {
        var scene = Scene;
        var playerTemplate = StickyBodyTemplates.PlayerBody(StickyBodyTemplates.Mesh(PlayerLook, _meshTemplateId), _bodyTemplateId);
        var player = scene.Instantiate(playerTemplate, Transform).GetComponent<StickyPlayerV2>()!;
        player.PlayerUsername = _playerData.Data.PlayerUsername;

        var rig = scene.CreateObject("CameraRig", Transform);
        var moveRoot = scene.CreateObject("MoveRoot", rig.Transform).Transform;
        var rotateRoot = scene.CreateObject("RotateRoot", moveRoot).Transform;
        var camera = scene.CreateObject("RaceCamera", rotateRoot).AddComponent<EngineCamera>();
        var cameras = rig.AddComponent<CamerasManager>();
        cameras.Setup(camera, moveRoot, rotateRoot, player);

        var botLook = new BodyLook(new LevelTheme().Solid, new LevelTheme().Hands);
        var botTemplate = BotTemplates.BotBody(StickyBodyTemplates.Mesh(botLook, _botMeshTemplateId), _botTemplateId);
        _raceRig.Set(player, cameras, BotsContainer.CreatePool(scene, botTemplate));
    }
}
