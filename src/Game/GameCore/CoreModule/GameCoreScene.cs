using StickyRace.Engine.Animation;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Analytics.Hub;
using StickyRace.Game.GameCore.LevelStates;
using StickyRace.Game.Levels.Loading;
using StickyRace.Game.Modules.Loading;

namespace StickyRace.Game.GameCore.CoreModule;

/// <summary>The game core module's scene: the state machine with the level states, the level loader, the custom analytics parameters and the module with its UI part.</summary>
public static class GameCoreScene
{
    public const string SceneName = "GameCore";
    public const string TemplateId = "6c1f0e5b2a9d4c7e8f3a1b2c3d4e5f60";

    /// <summary>The scene's template; <paramref name="extra"/> adds further objects under its root.</summary>
    public static Template CreateTemplate(Action<SceneObject>? extra) => new(TemplateId, SceneName, root =>
    {
        Build(root);
        extra?.Invoke(root);
    });

    /// <summary>The module's loading configuration: loaded on start, shown at the end of boot, never unloaded.</summary>
    public static LoadingModuleConfig CreateConfig() => new(
        nameof(GameCoreModule),
        LoadingModuleConfig.Mode.LoadOnStart,
        new Validator(),
        installer: new Installer(),
        scenes: [new SceneLoadingSettings(SceneName)]);

    private static void Build(SceneObject root)
    {
        var scene = root.Scene;
        var machine = scene.CreateObject("GameStateMachine", root.Transform).AddComponent<StateMachineRunner>();
        machine.Machine = new Animator(LevelStatesMachine.CreateController());

        var levels = scene.CreateObject("Levels", root.Transform);
        levels.SetActive(false);
        var loader = scene.CreateObject("LevelLoader", root.Transform).AddComponent<LevelLoader>();
        loader.LevelRoot = levels.Transform;
        // off by default: its warnings on every event would flood the log; the debug console turns it on
        var customParameters = root.AddComponent<CustomAnalyticsParameters>();
        customParameters.Enabled = false;
        var installer = root.AddComponent<GameCoreSceneInstaller>();
        installer.m_levelLoader = loader;
        installer.m_customAnalyticsParameters = customParameters;

        var module = scene.CreateObject(nameof(GameCoreModule), root.Transform);
        module.AddComponent<GameCoreModule>();
        module.AddComponent<GameCoreModuleUi>();
    }
}
