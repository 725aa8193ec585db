using Autofac;
using StickyRace.Game.Modules.Loading;

namespace StickyRace.Game.Lootbox;

/// <summary>The lootbox's project-wide part: its debug entries (the data model is bound with the race, which counts victories).</summary>
public sealed class Installer : ScriptableModuleInstaller
{
    public override void InstallBindings(ContainerBuilder container)
    {
        base.InstallBindings(container);
        InitDebug<LootboxDebugShow>();
    }
}
