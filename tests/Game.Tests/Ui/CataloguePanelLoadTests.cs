/*
 * Checks that showing a panel takes one reference on its catalogue template and hiding it gives
 * that reference back. The rig is wired with a real AssetCatalog, and the test settles it after
 * each show or hide before reading the counts.
 */
using Autofac;
using Microsoft.Extensions.Logging;
using StickyRace.Engine;
using StickyRace.Engine.Assets;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Modules.Assets;
using StickyRace.Game.Tests.Ui.Support;
using StickyRace.Game.Ui;

namespace StickyRace.Game.Tests.Ui;

public sealed class CataloguePanelLoadTests
{
    private const string Id = "eeeeeeeeeeeeeeeeeeeeeeeeeeeeeee5";

    [Fact]
    public void Panel_template_comes_from_the_catalogue_once_per_load_and_is_released_with_the_panel()
    {
        using var rig = new UiRig(b =>
        {
            b.Register(c => new AssetCatalog(c.Resolve<EngineRuntime>(), Path.GetTempPath(), c.Resolve<ILogger<AssetCatalog>>())).SingleInstance();
            b.RegisterType<AssetsProvider>().SingleInstance();
            b.RegisterType<AssetsPanelTemplateSource>().As<IPanelTemplateSource>().SingleInstance();
        });
        var catalog = rig.Project.Resolve<AssetCatalog>();
        catalog.RegisterTemplate(new Template(Id, "catalogued", root => root.AddComponent<ProbePanel>()));

        rig.Manager.ShowPanel(Id);
        // Loading is still under way right after the call, hence the Settle before any count is
        // read.
        Assert.True(rig.Manager.IsWaitLoad);
        rig.Settle();
        // Showing the loaded panel again must neither take a second reference nor add a second
        // panel.
        rig.Manager.ShowPanel(Id);
        rig.Settle();
        Assert.Equal(1, catalog.ReferenceCount(Id));
        Assert.Single(rig.Manager.LoadedPanels);

        rig.Manager.HidePanel(Id);
        rig.Settle();

        Assert.Equal(0, catalog.ReferenceCount(Id));
        Assert.Empty(rig.Manager.LoadedPanels);
    }
}
