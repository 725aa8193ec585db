using Korva.Modules.Lootbox.Main;
using StickyRace.Engine.Di;
using StickyRace.Game.Modules;
using StickyRace.Game.Rewards;

namespace StickyRace.Game.Lootbox;

/// <summary>The chest room's module: a chest opens with one key.</summary>
public sealed class LootboxModule : Module
{
    public const string ModuleName = nameof(LootboxModule);

    [Inject]
    private LootboxDataModel _dataModel = null!;

    [Inject(Optional = true)]
    private EconomyStats? _stats = null;

    public LootboxDataModel DataModel => _dataModel;

    /// <summary>Spends a key on a chest and saves; nothing without a key.</summary>
    public void SubtractKey()
    {
        if (!HasKeys()) return;
        _dataModel.CurrentKeysCount.Value -= 1;
        _stats?.CountChest();
        _dataModel.Save();
    }

    public bool HasKeys() => _dataModel.CurrentKeysCount.Value > 0;
}
