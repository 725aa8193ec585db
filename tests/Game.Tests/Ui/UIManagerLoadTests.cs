/*
 * Checks that a panel shown with its own container is injected from that container, using a
 * service registered in a child container and not in the project container above it.
 */
using Autofac;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Tests.Ui.Support;
using StickyRace.Game.Ui;

namespace StickyRace.Game.Tests.Ui;

public sealed class UIManagerLoadTests
{
    [Fact]
    public void Panel_loaded_for_a_request_with_a_container_is_injected_from_it()
    {
        const string id = "cccccccccccccccccccccccccccccccc";
        using var rig = new UiRig();
        rig.Templates.Add(new Template(id, "needy", root => root.AddComponent<NeedyPanel>()));
        using var module = rig.Project.CreateChild("module", b => b.RegisterInstance(new ModuleService()));

        rig.Manager.ShowPanel(id, injectContainer: module);
        rig.Settle();

        Assert.NotNull(rig.Manager.TryGetPanel<NeedyPanel>()!.Service);
    }

    private sealed class ModuleService;

    private sealed class NeedyPanel : UIPanel
    {
        /// <summary>
        /// Starts as null, so the test's non-null check passes only once injection has filled it.
        /// </summary>
        [Inject] public ModuleService Service { get; set; } = null!;
    }
}
