using Autofac;
using StickyRace.Game.Modules.Loading;

namespace StickyRace.Game.Shop;

/// <summary>The shop's project-wide part: its data model and its debug entry.</summary>
public sealed class Installer : ScriptableModuleInstaller
{
    public override void InstallBindings(ContainerBuilder container)
    {
        base.InstallBindings(container);
        BindData<Korva.Modules.Shop.DataModel>();
        InitDebug<ShopDebugShow>();
    }
}
