using System.Globalization;
using Korva.Modules.Lootbox.Main;
using R3;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;

namespace StickyRace.Game.Lootbox.Ui;

/// <summary>A badge that tells the player a chest room is waiting for their keys: shown while a key is held.</summary>
public sealed class CustomKeyPanel : Component
{
    private IDisposable? _subscription;

    [Inject(Optional = true)]
    public LootboxDataModel? MLootboxLootboxDataModel { get; set; }

    public SceneObject m_keyPanel { get; set; } = null!;
    public Text m_countText { get; set; } = null!;

    protected override void Start()
    {
        Apply(MLootboxLootboxDataModel?.CurrentKeysCount.Value ?? 0);
        _subscription = MLootboxLootboxDataModel?.CurrentKeysCount.Subscribe(Apply);
    }

    protected override void OnDestroy()
    {
        _subscription?.Dispose();
        _subscription = null;
    }

    private void Apply(int count)
    {
        m_keyPanel.SetActive(count > 0);
        m_countText.Localize("times", count);
    }
}
