using Korva.Modules.Lootbox.Main;
using StickyRace.Engine.Di;
using StickyRace.Game.Modules;

namespace StickyRace.Game.Lootbox;

/// <summary>The chest room opens once enough victories are counted: more for the first room than for the later ones.</summary>
public sealed class Validator : ModuleShowValidator
{
    [Inject(Optional = true)]
    private LootboxDataModel? _dataModel = null;

    [Inject(Optional = true)]
    private LootboxConfig? _config = null;

    /// <summary>False in a game without the race's lootbox counters or the economy's configs.</summary>
    public override bool CanShow(BaseModule.AbstractArgs? args)
        => _dataModel is not null && _config is not null
            && _dataModel.Data.LootboxVictoryCount >= _config.Threshold(_dataModel.Data.CurrentLootboxId);
}
