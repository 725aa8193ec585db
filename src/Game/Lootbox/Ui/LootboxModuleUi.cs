using StickyRace.Game.Modules;

namespace StickyRace.Game.Lootbox.Ui;

/// <summary>The lootbox module's UI: it shows the chest room while the module is shown.</summary>
public sealed class LootboxModuleUi : ModuleUi<LootboxModule>;
