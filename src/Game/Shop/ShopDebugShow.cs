/*
 * Injection calls Init, which registers ShopShow as a console entry, or does nothing when no
 * console is bound; running the entry asks for the shop module with default arguments.
 */
using StickyRace.Engine.DebugConsole;
using StickyRace.Engine.Di;
using StickyRace.Game.Modules;

namespace StickyRace.Game.Shop;

/// <summary>The shop's debug-console entry: show the shop.</summary>
public sealed class ShopDebugShow
{
    public const string Category = "Shop";

    [Inject]
    private ModulesController _modules = null!;

    [Inject]
    private void Init([Inject(Optional = true)] IDebugConsole? console) => console?.AddEntry(Category, "ShopShow", ShopShow);

    public void ShopShow() => _modules.TryShowModule(ShopModule.ModuleName, new ShopModule.ShowArgs());
}
