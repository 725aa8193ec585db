using StickyRace.Engine.Di;
using StickyRace.Game.Modules;
using StickyRace.Game.Modules.Assets;
using StickyRace.Game.Shop.Configs;
using StickyRace.Game.Ui;

namespace StickyRace.Game.Shop.Ui;

/// <summary>
/// The shop module's UI: it shows the shop panel while the module is shown. A shop with an album tab opens on the
/// panel that can open albums, since the game's own shop only sells from plain tabs.
/// </summary>
public sealed class ShopModuleUi : ModuleUi<ShopModule>
{
    [Inject(Optional = true)] private ShopConfig? _albumShop = null;

    protected override void OnInit()
    {
        base.OnInit();
        if (_albumShop?.HasAlbum == true) m_startPanelRef = new PanelAssetReference(UIPanels.ShopPanel);
    }
}
