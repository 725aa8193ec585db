using Autofac;
using Korva.Modules;
using StickyRace.Engine.Assets;
using StickyRace.Engine.Di;
using StickyRace.Game.Audio;

namespace Korva.Boot;

/// <summary>The game's configuration installer: its configuration assets and the signals features share.</summary>
public sealed class GameInstaller(IEnumerable<ConfigAsset> configs) : ConfigsInstaller(configs)
{
    public const string EquipItemSignalId = "EquipItem";

    public override void InstallBindings(ContainerBuilder builder)
    {
        base.InstallBindings(builder);
        builder.DeclareSignal<bool>(AudioManagerExtensions.AudioSignalId);
        builder.DeclareSignal<string>(EquipItemSignalId);
    }
}
