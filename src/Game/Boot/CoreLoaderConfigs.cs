/*
 * Holds two lists, filled from JSON or through the constructor: waiters and template installers.
 * When installed it registers itself and its waiters in the container; the template installers are
 * only exposed here, not run.
 */
using Autofac;
using Korva.Core.Utilities;
using Korva.Core.Waiters;
using Korva.Modules;
using Newtonsoft.Json;
using StickyRace.Engine.Assets;
using StickyRace.Engine.Di;

namespace Korva.Boot;

/// <summary>The project's first configuration installer: the waiters listed as assets and the installer templates run after all configuration installers.</summary>
public sealed class CoreLoaderConfigs : ConfigAsset, IOrder, IInstaller
{
    public const string ResourceName = "CoreLoaderConfigs";

    /// <summary>
    /// Json.NET fills the private list under this name, so renaming the property breaks existing
    /// assets, while renaming the field does not.
    /// </summary>
    [JsonProperty("Waiters")]
    private List<Waiting> _waiters = [];

    [JsonProperty("TemplateInstallers")]
    private List<ScriptableModuleInstaller> _templateInstallers = [];

    public CoreLoaderConfigs()
    {
    }

    public CoreLoaderConfigs(IEnumerable<Waiting> waiters, IEnumerable<ScriptableModuleInstaller>? templateInstallers = null)
    {
        _waiters = [.. waiters];
        _templateInstallers = templateInstallers is null ? [] : [.. templateInstallers];
    }

    [JsonIgnore]
    public int Order => -100;

    [JsonIgnore]
    public IReadOnlyList<Waiting> Waiters => _waiters;

    [JsonIgnore]
    public IReadOnlyList<ScriptableModuleInstaller> TemplateInstallers => _templateInstallers;

    /// <summary>
    /// Adding a waiter already in the list changes nothing. Changes made after InstallBindings do
    /// not reach the container.
    /// </summary>
    public void AddWaiter(Waiting waiting)
    {
        ArgumentNullException.ThrowIfNull(waiting);
        if (!_waiters.Contains(waiting)) _waiters.Add(waiting);
    }

    public void RemoveWaiter(Waiting waiting) => _waiters.Remove(waiting);

    public void InstallBindings(ContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.RegisterInstance(this).AsSelf();
        foreach (var waiter in _waiters)
        {
            // Registered under the interface, to be resolved with the other waiters, and under its
            // own type, for code that needs that one.
            builder.RegisterInstance(waiter).As<IWaiter>().As(waiter.GetType());
            // The waiter was created outside the container, so its injected members have to be
            // filled separately.
            builder.QueueForInject(waiter);
        }
    }
}
