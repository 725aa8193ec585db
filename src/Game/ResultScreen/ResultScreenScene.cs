/*
 * Builds the result screen's scene object in code and gathers what is needed to load it. Register
 * puts the scene template and the panel templates into the asset catalog, while CreateConfig
 * describes the module's loading and refers to the scene by SceneName, the same name the template
 * carries. Configs not passed to CreateConfig are replaced by a new ResultScreenConfig and by
 * DefaultMultipliers.
 */
using StickyRace.Engine.Assets;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Modules.Loading;
using StickyRace.Game.ResultScreen.Panels;

namespace StickyRace.Game.ResultScreen;

/// <summary>The result screen module's scene, its loading configuration and its panels.</summary>
public static class ResultScreenScene
{
    public const string SceneName = "ResultScreen";
    public const string TemplateId = "3d5e7f9a1b2c4d6e8f0a1b2c3d4e5f71";

    /// <summary>
    /// The module and its UI component are put on one object, which is named after the module and
    /// placed under the template's root.
    /// </summary>
    public static Template Template { get; } = new(TemplateId, SceneName, root =>
    {
        var module = root.Scene.CreateObject(ResultScreenModule.Name, root.Transform);
        module.AddComponent<ResultScreenModule>();
        module.AddComponent<CustomResultScreenModuleUi>();
    });

    public static IReadOnlyList<Template> PanelTemplates { get; } = [ResultPanelTemplate.Template, LosePanelTemplate.Lose, LosePanelTemplate.Restart, CustomLosePanelTemplate.Template];

    /// <summary>Loaded when a level ends, unloaded when its screens are done.</summary>
    public static LoadingModuleConfig CreateConfig(ResultScreenConfig? config = null, LevelMultipliersConfig? multipliers = null) => new(
        ResultScreenModule.Name,
        LoadingModuleConfig.Mode.UnloadOnHide,
        new ResultScreenModuleValidator(),
        installer: new ResultScreenInstaller(),
        configs: [config ?? new ResultScreenConfig(), multipliers ?? DefaultMultipliers()],
        scenes: [new SceneLoadingSettings(SceneName)]);

    /// <summary>
    /// A null catalog throws before anything is registered. A new panel needs its template in
    /// PanelTemplates to be registered here.
    /// </summary>
    public static void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.RegisterTemplate(Template);
        foreach (var template in PanelTemplates) catalog.RegisterTemplate(template);
    }

    /// <summary>x3 then x2 on the first levels, then every second level a multiplier of one of them.</summary>
    public static LevelMultipliersConfig DefaultMultipliers() => new()
    {
        m_levelMultipliersItems =
        [
            new() { m_level = 0, m_multipliers = [3, 2] },
            new() { m_level = 1, m_multipliers = [3, 2] },
            new() { m_level = 2, m_multipliers = [4, 3, 2] },
        ],
        m_showMultiplierEachLevel = 2,
    };
}
