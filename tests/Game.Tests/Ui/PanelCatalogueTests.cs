/*
 * Checks how the UI manager finds panel ids and names, and how it loads, injects and starts
 * panels. Each test builds its own UiRig; those that need a panel add a template under a made-up
 * id, then let the rig step or settle before looking at the result. The two catalogue classes are
 * read through the manager's own GetConstants, so the tests follow the same constants as the
 * manager's helper.
 */
using Autofac;
using Korva.Core.Ui;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Tests.Ui.Support;
using GameCatalogue = AssetsContent.Scripts.UI.UIPanels;
using FrameworkCatalogue = Meta.UI.UIPanels;

namespace StickyRace.Game.Tests.Ui;

public sealed class PanelCatalogueTests
{
    [Fact]
    public void Both_catalogues_are_found_framework_first_and_share_the_values_of_shared_panels()
    {
        using var rig = new UiRig();
        var types = rig.Manager.PathProviderTypes;
        Assert.Equal(typeof(FrameworkCatalogue), types[0]);
        Assert.Contains(typeof(GameCatalogue), types);

        // Keyed by constant name, so a name repeated within the framework catalogue would throw
        // here.
        var framework = UIManager.GetConstants(typeof(FrameworkCatalogue)).ToDictionary(c => c.Key, c => c.Value);
        foreach (var (name, value) in UIManager.GetConstants(typeof(GameCatalogue)))
        {
            Assert.Matches("^[0-9a-f]{32}$", value);
            // Names found only in the game's catalogue are skipped; a name present in both must
            // carry the same id.
            if (framework.TryGetValue(name, out var shared)) Assert.Equal(shared, value);
        }
    }

    [Theory]
    [InlineData("de88001e7e8aa4878bcd7f01838ac642", "LeaderboardPanel")]
    [InlineData("15d617a8cbbb645e5bd1aa43a77f8057", "CoinsPanel")]
    [InlineData("616bbd98feb964c30a84b191451b2674", "LevelMapPanel")]
    [InlineData("ffffffffffffffffffffffffffffffff", null)]
    public void Panel_names_come_from_the_catalogues(string id, string? name)
    {
        using var rig = new UiRig();

        Assert.Equal(name, rig.Manager.GetPanelNameById(id));
        // An unknown id gives a null name and also logs an error that contains the id.
        if (name is null) Assert.Contains($"Not found PanelName by PanelId {id}", rig.Log.Errors);
    }

    [Fact]
    public void Panel_loaded_for_a_request_with_a_container_is_injected_from_it()
    {
        const string id = "cccccccccccccccccccccccccccccccc";
        using var rig = new UiRig();
        rig.Templates.Add(new Template(id, "needy", root => root.AddComponent<NeedyPanel>()));
        // ModuleService is registered only in this child container, so the panel can get it only
        // if the manager injects from the container passed with the request.
        using var module = rig.Project.CreateChild("module", b => b.RegisterInstance(new ModuleService()));

        rig.Manager.ShowPanel(id, injectContainer: module);
        rig.Settle();

        Assert.NotNull(rig.Manager.TryGetPanel<NeedyPanel>()!.Service);
    }

    [Fact]
    public void Start_panels_are_shown_before_the_first_frame()
    {
        const string id = "dddddddddddddddddddddddddddddddd";
        using var rig = new UiRig();
        rig.AddProbe(id, "start");
        // The id has to be in the list before the first step, as that step is the one expected to
        // start the load.
        rig.Manager.StartPanels.Add(id);

        rig.Step();

        // One step is enough for the load to be requested; being shown is asserted only after the
        // rig has settled.
        Assert.True(rig.Templates.Loads.ContainsKey(id));
        rig.Settle();
        Assert.True(rig.Manager.IsShow(id));
    }

    private sealed class ModuleService;

    private sealed class NeedyPanel : UIPanel
    {
        /// <summary>
        /// Starts as null, so a non-null value in the test proves that injection took place.
        /// </summary>
        [Inject] public ModuleService Service { get; set; } = null!;
    }
}
