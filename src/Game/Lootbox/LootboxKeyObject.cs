using System.Numerics;
using Korva.Modules.Lootbox.Main;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Analytics;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Track;
using StickyRace.Game.Rewards;
using StickyRace.Game.Screens.Hud;
using StickyRace.Game.Ui;

namespace StickyRace.Game.Lootbox;

/// <summary>
/// A key lying on the track: tapped, or touched by the player's body, it adds a key (up to the limit), is recorded and
/// reported, and disappears. Bots pass through it.
/// </summary>
public class LootboxKeyObject : BaseTriggerPoint
{
    [Inject(Optional = true)]
    public IAnalytics? Analytics { get; set; }

    [Inject]
    public LootboxDataModel LootboxDataModel { get; set; } = null!;

    [Inject]
    public LootboxConfig Config { get; set; } = null!;

    [Inject(Optional = true)]
    public EconomyStats? Stats { get; set; }

    [Inject(Optional = true)]
    public UIManager? Ui { get; set; }

    public virtual int Id => 0;

    /// <summary>Casts a ray through the screen point; hitting this key picks it up.</summary>
    public virtual void Tap(Vector2 screenPosition, Vector2 viewSize)
    {
        if (Runtime.Render.MainCamera is not { } camera) return;
        var (origin, direction) = camera.ScreenPointToRay(screenPosition, viewSize);
        if (Runtime.Physics.Raycast(origin, direction, 200f, ~0, out var hit, hitTriggers: true)
            && (hit.Collider.SceneObject == SceneObject || hit.Collider.Transform.IsChildOf(Transform)))
            Interact();
    }

    /// <remarks>Once the first part of the body has taken it the key is inactive, so the body's other parts entering never reach it.</remarks>
    public override void ProcessTrigger(StickyPlayerBase player)
    {
        if (player.PlayerType == PlayerType.Player) Interact();
    }

    public virtual void Interact()
    {
        var keys = LootboxDataModel.CurrentKeysCount;
        if (keys.Value < Config.MaxKeys)
        {
            keys.Value += 1;
            Stats?.CountKey();
        }
        var data = LootboxDataModel.Data;
        data.TakenKeys.Add(Id);
        data.LootboxKeyIndexGlobal++;
        LootboxDataModel.Save();
        Analytics?.CustomEvent("key_collect", new Dictionary<string, object>(StringComparer.Ordinal)
        {
            ["key_index"] = keys.Value,
            ["key_index_global"] = data.LootboxKeyIndexGlobal,
        }, AnalyticsType.Default, true);
        SceneObject.SetActive(false);
        Ui?.TryGetPanel<GamePanel>()?.KeysBar.ShowKeysBar();
    }
}
