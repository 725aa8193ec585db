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

    [JsonProperty("Waiters")]
    private List<Waiting> m_waiters = [];

    [JsonProperty("TemplateInstallers")]
    private List<ScriptableModuleInstaller> m_templateInstallers = [];

    public CoreLoaderConfigs()
    {
    }

    public CoreLoaderConfigs(IEnumerable<Waiting> waiters, IEnumerable<ScriptableModuleInstaller>? templateInstallers = null)
    {
        m_waiters = [.. waiters];
        m_templateInstallers = templateInstallers is null ? [] : [.. templateInstallers];
    }

    [JsonIgnore]
    public int Order => -100;

    [JsonIgnore]
    public IReadOnlyList<Waiting> Waiters => m_waiters;

    [JsonIgnore]
    public IReadOnlyList<ScriptableModuleInstaller> TemplateInstallers => m_templateInstallers;

    public void AddWaiter(Waiting waiting)
    {
        ArgumentNullException.ThrowIfNull(waiting);
        if (!m_waiters.Contains(waiting)) m_waiters.Add(waiting);
    }

    public void RemoveWaiter(Waiting waiting) => m_waiters.Remove(waiting);

    public void InstallBindings(ContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.RegisterInstance(this).AsSelf();
        foreach (var waiter in m_waiters)
        {
            builder.RegisterInstance(waiter).As<IWaiter>().As(waiter.GetType());
            builder.QueueForInject(waiter);
        }
    }
}
