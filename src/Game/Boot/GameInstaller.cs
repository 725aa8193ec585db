using AssetsContent.Scripts.Data;
using Autofac;
using StickyRace.Engine.Assets;
using StickyRace.Engine.Di;
using StickyRace.Game.Audio;
using StickyRace.Game.GameCore.LevelStates;
using StickyRace.Game.Modules.Loading;
using StickyRace.Game.Storage;

namespace StickyRace.Game.Boot;

/// <summary>The game's configuration installer: its configuration assets, the signals features share, the player data and the panel requests of the level states.</summary>
public sealed class GameInstaller(IEnumerable<ConfigAsset> configs) : ConfigsInstaller(configs)
{
    public const string EquipItemSignalId = "EquipItem";

    public override void InstallBindings(ContainerBuilder builder)
    {
        base.InstallBindings(builder);
        builder.DeclareSignal<bool>(AudioManagerExtensions.AudioSignalId);
        builder.DeclareSignal<string>(EquipItemSignalId);
        builder.RegisterType<UiManagerPanelRequests>().As<IPanelRequests>().SingleInstance();
        DataModel.BindData<PlayerData>(builder);
    }
}
