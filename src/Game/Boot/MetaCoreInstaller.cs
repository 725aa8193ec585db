using Autofac;
using Modules.Core.Modules.Scripts.Model.GameData;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Di;
using StickyRace.Game.Core.Waiters;
using StickyRace.Game.Modules.Assets;
using StickyRace.Game.Storage;

namespace StickyRace.Game.Boot;

/// <summary>The data models (the profile and every self-binding model), the asset provider, and waiters that start only when the boot runs them.</summary>
public sealed class MetaCoreInstaller : IInstaller
{
    public void InstallBindings(ContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        DataModel.BindData<User>(builder);
        foreach (var type in AutoBindDataModels()) DataModel.BindData(builder, type);
        builder.RegisterType<AssetsProvider>().AsSelf().SingleInstance();
        builder.Register(static _ => false).Keyed<bool>(WaitersController.AUTO_START_WAITERS_ID);
    }

    /// <summary>
    /// Every concrete self-binding data model of the game's code, in a stable order. Listed rather than found at boot:
    /// a scan loads every type of the game before the first frame. A test checks the list against such a scan.
    /// </summary>
    public static IReadOnlyList<Type> AutoBindDataModels() => [typeof(GameDataModel)];
}
