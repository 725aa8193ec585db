/*
 * Names panels by 32-hex identifier, the form IPanelTemplateSource loads by. Being constants, the
 * values are copied into the code that uses them, so a changed one needs its users recompiled.
 */
namespace StickyRace.Game.Ui.Meta;

/// <summary>Panel identifiers of the framework's own panels.</summary>
public static class UIPanels
{
    public const string CoinsPanel = "15d617a8cbbb645e5bd1aa43a77f8057";
    public const string MenuPanel = "d4876a922262b4097803be66e6f555fa";
    public const string NotificationPopupPanel = "9d201451a9181403ebca3eb043459198";
    public const string DialoguePopupPanel = "c59612a4b57a248d1949fb36d2cc7bc8";
    public const string ConfirmPopupPanel = "f596e10b517dd461e96f2d4e2f628701";
    public const string LootboxPanel = "dfa58d9ff43864a0fbbf0ed8c105f4ce";
    public const string ShopPanel = "f9f96188361c546bcb2aeb68379510af";
}
