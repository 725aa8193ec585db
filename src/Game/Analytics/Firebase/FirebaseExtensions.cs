using Autofac;
using StickyRace.Engine.Assets;
using StickyRace.Game.Remote;

namespace StickyRace.Game.Analytics.Firebase;

/// <summary>Finding the configurations the remote values apply to.</summary>
public static class FirebaseExtensions
{
    /// <summary>Every loaded remote-overridable configuration: those the catalogue has loaded and those the container holds.</summary>
    public static IReadOnlyList<RemoteConfig> GetAllRemoteConfigs(this IComponentContext container)
    {
        ArgumentNullException.ThrowIfNull(container);
        var found = new List<RemoteConfig>();
        if (container.TryResolve<AssetCatalog>(out var catalog)) found.AddRange(catalog.LoadedAssets<RemoteConfig>());
        foreach (var registration in container.ComponentRegistry.Registrations)
        {
            if (!typeof(RemoteConfig).IsAssignableFrom(registration.Activator.LimitType)) continue;
            if (container.ResolveOptional(registration.Activator.LimitType) is RemoteConfig config && !found.Contains(config)) found.Add(config);
        }
        return found;
    }
}
