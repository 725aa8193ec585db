using Autofac;
using StickyRace.Game.Modules.Loading;

namespace StickyRace.Game.Meta.TemporaryReward;

/// <summary>The skin meter's project-wide part: its two data models of one record, and its debug-console entry.</summary>
public sealed class Installer : ScriptableModuleInstaller
{
    public override void InstallBindings(ContainerBuilder container)
    {
        base.InstallBindings(container);
        BindData<Korva.Meta.TemporaryReward.TemporaryData>();
        BindData<Korva.Meta.TemporaryReward.DataModel>();
        InitDebug<TemporaryRewardDebugShow>();
    }
}
