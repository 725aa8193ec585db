using StickyRace.Game.Modules;

namespace StickyRace.Game.Shop.Ui;

/// <summary>The shop module's UI: it shows the shop panel while the module is shown.</summary>
public sealed class ShopModuleUi : ModuleUi<ShopModule>;
