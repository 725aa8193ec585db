using AssetsContent.Scripts.Data;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Levels;
using StickyRace.Game.Storage;
using StickyRace.Game.Storage.Player;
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

    public static readonly BodyLook BotLook = new(new LevelTheme().Solid, new LevelTheme().Hands);

    [Inject] private RaceRig _raceRig = null!;
    [Inject] private PlayerData _playerData = null!;

    /// <summary>Adds the host under the game core scene's root.</summary>
    public static void AddTo(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.Scene.CreateObject("Race", root.Transform).AddComponent<RaceRigHost>();
    }

    protected override void Awake() => _raceRig.Build(Scene, Transform, PlayerLook, BotLook, _playerData.Data.PlayerUsername);
}
