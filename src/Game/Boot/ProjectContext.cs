using Autofac;
using StickyRace.Engine.Di;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.Modules.Loading;

namespace StickyRace.Game.Boot;

/// <summary>
/// Assembles the project container: the core installer and the other plain installers first, then the configuration
/// installers by order ("LoaderConfigs" −50 followed by the meta-core installer, the game's 0),
/// then the installer templates by order. Equal orders keep the order given.
/// </summary>
public sealed class ProjectContext
{
    private readonly List<IInstaller> _plain = [];
    private readonly List<IInstaller> _configs = [];
    private readonly List<IInstaller> _templates = [];

    public ProjectContext(CoreInstaller core)
    {
        ArgumentNullException.ThrowIfNull(core);
        _plain.Add(core);
    }

    public ProjectContext AddInstaller(IInstaller installer)
    {
        ArgumentNullException.ThrowIfNull(installer);
        _plain.Add(installer);
        return this;
    }

    public ProjectContext AddConfigInstaller(IInstaller installer)
    {
        ArgumentNullException.ThrowIfNull(installer);
        _configs.Add(installer);
        return this;
    }

    public ProjectContext AddTemplateInstaller(IInstaller installer)
    {
        ArgumentNullException.ThrowIfNull(installer);
        _templates.Add(installer);
        return this;
    }

    /// <summary>Every installer in the order they will run.</summary>
    public IReadOnlyList<IInstaller> Ordered()
    {
        var ordered = new List<IInstaller>(_plain);
        foreach (var installer in Sorted(_configs))
        {
            ordered.Add(installer);
            if (installer is LoaderConfigs) ordered.Add(new MetaCoreInstaller());
        }
        ordered.AddRange(Sorted(_templates));
        return ordered;
    }

    public ProjectContainer Build() => ProjectContainer.Build([new Sequence(Ordered())]);

    private static List<IInstaller> Sorted(List<IInstaller> installers)
    {
        var sorted = new List<IInstaller>(installers);
        // List.Sort is not stable; the index breaks ties.
        var index = new Dictionary<IInstaller, int>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < installers.Count; i++) index[installers[i]] = i;
        sorted.Sort((a, b) =>
        {
            var byOrder = OrderOf(a).CompareTo(OrderOf(b));
            return byOrder != 0 ? byOrder : index[a].CompareTo(index[b]);
        });
        return sorted;
    }

    private static int OrderOf(IInstaller installer) => installer is IOrder order ? order.Order : installer.Order;

    private sealed class Sequence(IReadOnlyList<IInstaller> installers) : IInstaller
    {
        public void InstallBindings(ContainerBuilder builder)
        {
            foreach (var installer in installers) installer.InstallBindings(builder);
        }
    }
}
