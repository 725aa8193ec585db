/*
 * Places the chest room offer in front of the next button. ShowWidget shows one root or the other
 * depending on IsChestRoomReady. A press on the chest button tries to open the lootbox module,
 * removes the offer and starts ShowNextLater, which reveals the next button after a delay.
 * IsArmed, inherited from the base widget, is the gate that keeps next presses from counting until
 * then.
 */
using Korva.Modules.Lootbox.Main;
using Microsoft.Extensions.Logging;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Time;
using StickyRace.Engine.Ui;
using StickyRace.Game.Lootbox;
using StickyRace.Game.Modules;
using StickyRace.Game.Ui;

namespace StickyRace.Game.ResultScreen.Widgets;

/// <summary>
/// The result's next button, which first offers the chest room when enough victories are counted; the chest room
/// spends the key and the count, and the next button follows once it is done.
/// </summary>
public sealed class CustomNextButtonWidget : ResultNextButtonWidget
{
    public const float NextAfterChestRoomSeconds = 2f;

    [Inject(Optional = true)]
    private ModulesController? _modulesController = null;

    [Inject(Optional = true)]
    private LootboxDataModel? _lootboxDataModel = null;

    [Inject(Optional = true)]
    private LootboxConfig? _lootboxConfig = null;

    [Inject(Optional = true)]
    private ILogger<CustomNextButtonWidget>? _logger = null;

    public SceneObject m_nextRoot { get; set; } = null!;

    public SceneObject m_chestRoomRoot { get; set; } = null!;

    public Button m_chestRoomButton { get; set; } = null!;

    public bool IsChestRoomReady
    {
        get
        {
            // Without the optional lootbox services the chest room is not offered and the next
            // button shows straight away.
            if (_lootboxDataModel is null || _lootboxConfig is null) return false;
            var data = _lootboxDataModel.Data;
            return data.LootboxVictoryCount >= _lootboxConfig.Threshold(data.CurrentLootboxId);
        }
    }

    public override void ShowWidget(UIPanelData? widgetData, bool immediate)
    {
        // Read once, so that both roots and IsArmed follow the same answer during this showing.
        var ready = IsChestRoomReady;
        m_chestRoomRoot.SetActive(ready);
        m_nextRoot.SetActive(!ready);
        base.ShowWidget(widgetData, immediate);
        m_chestRoomButton.OnClick -= OnChestRoomButtonClicked;
        m_chestRoomButton.OnClick += OnChestRoomButtonClicked;
        // the next button waits behind the chest room
        IsArmed = !ready;
    }

    public override void HideWidget(bool immediate)
    {
        m_chestRoomButton.OnClick -= OnChestRoomButtonClicked;
        base.HideWidget(immediate);
    }

    public void OnChestRoomButtonClicked()
    {
        // Detached at the first press, so a second one cannot open the room or start the delay
        // again.
        m_chestRoomButton.OnClick -= OnChestRoomButtonClicked;
        if (_modulesController?.TryShowModule(LootboxModule.ModuleName, null) == true && _lootboxDataModel is { } lootbox)
        {
            // Keys and victory count are spent only when the module did open, and saved after both
            // have changed; a refusal leaves them as they were.
            lootbox.CurrentKeysCount.Value = 0;
            lootbox.ResetVictoryCount();
            lootbox.Save();
        }
        else _logger?.LogWarning("The chest room could not be opened from the result; the result goes on without it");
        m_chestRoomRoot.SetActive(false);
        StartRoutine(ShowNextLater());
    }

    public override void OnNextButtonClicked()
    {
        if (!IsArmed) return;
        base.OnNextButtonClicked();
    }

    /// <summary>
    /// Runs whether or not the chest room opened, so a refusal does not leave the player without a
    /// way on.
    /// </summary>
    private System.Collections.IEnumerator ShowNextLater()
    {
        yield return Wait.RealSeconds(NextAfterChestRoomSeconds);
        m_nextRoot.SetActive(true);
        IsArmed = true;
    }
}
