using Autofac;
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

    /// <summary>Every concrete self-binding data model of the game's code, in a stable order.</summary>
    public static IReadOnlyList<Type> AutoBindDataModels()
    {
        var found = new List<Type>();
        foreach (var type in typeof(IAutoBindDataModel).Assembly.GetTypes())
        {
            if (type is { IsAbstract: false, IsClass: true } && typeof(IAutoBindDataModel).IsAssignableFrom(type)) found.Add(type);
        }
        found.Sort(static (a, b) => string.CompareOrdinal(a.FullName, b.FullName));
        return found;
    }
}
