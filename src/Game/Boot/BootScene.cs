/*
 * Builds the start-up screens in code and hands back the controller that drives them. Load creates
 * the boot scene by name only and puts nothing in it; the camera, splash canvas and loading canvas
 * go under one root in the persistent scene and are then wired into a LoadingController.
 * CreateCover draws the splash's look ahead of that, and GameBoot destroys it once the controller
 * has begun. Both paths go through AddSplashLook, so the picture does not change when the splash
 * takes over from the cover.
 */
using System.Numerics;
using StickyRace.Engine;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;

namespace StickyRace.Game.Boot;

/// <summary>Builds the boot scene and the loading controller, whose camera, splash and loading screen outlive it in the persistent scene.</summary>
public static class BootScene
{
    /// <summary>
    /// Higher orders draw on top: the cover sits at 899, the splash at 900 and the loading screen
    /// at 901.
    /// </summary>
    public const int SplashSortingOrder = 900;
    public const int LoadingSortingOrder = 901;

    private static readonly Vector2 _centre = new(0.5f, 0.5f);

    /// <summary>
    /// The component injector must already be registered with the runtime, as GameBoot does before
    /// calling this, because the controller depends on injected fields.
    /// </summary>
    public static LoadingController Load(EngineRuntime runtime, UiStyle style)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.CreateScene(LoadingController.BootSceneName, LoadSceneMode.Additive);
        var persistent = runtime.Scenes.Persistent;
        var root = persistent.CreateObject(nameof(LoadingController));
        var cameraObject = persistent.CreateObject("LoadingCamera", root.Transform);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();

        var f = new UiFactory(style);
        var splashCanvas = f.Canvas(persistent, "Splash", SplashSortingOrder, root.Transform);
        var splash = splashCanvas.SceneObject.AddComponent<SplashScreenController>();
        AddSplashLook(f, splashCanvas, style);
        // Both canvases are built complete and then switched off; they stay hidden until the
        // controller's routine reaches them.
        splashCanvas.SceneObject.SetActive(false);

        var loadingCanvas = f.Canvas(persistent, "Loading", LoadingSortingOrder, root.Transform);
        var loading = loadingCanvas.SceneObject.AddComponent<LoadingScreenController>();
        var loadingBack = FullScreenBack(f, loadingCanvas, style.PanelHeaderColor);
        var title = f.Title(loadingBack.RectTransform, "Sticky Race");
        title.Verbatim = true;
        // The box is 1.6 times the text size high, so a title size of 50 gives 80 and the layout
        // follows the style.
        title.RectTransform.Place(_centre, new Vector2(480f, style.TitleSize * 1.6f), new Vector2(0f, -200f));
        var icon = f.Panel(loadingBack.RectTransform, new Vector2(180f, 180f), style.AccentColor, "GameIcon");
        icon.RectTransform.Place(_centre, new Vector2(180f, 180f), new Vector2(0f, 20f));
        var bar = f.ProgressSlider(loadingBack.RectTransform);
        bar.RectTransform.Place(_centre, new Vector2(400f, style.SliderHeight), new Vector2(0f, 220f));
        var percent = f.Label(loadingBack.RectTransform, UiString.Key("percent", 0), style.LabelSize);
        percent.RectTransform.Place(_centre, new Vector2(200f, style.LabelSize * 1.6f), new Vector2(0f, 280f));
        loading.m_progressBar = bar;
        loading.m_percent = percent;
        loading.m_gameIcon = icon;
        loadingCanvas.SceneObject.SetActive(false);

        // The controller's Awake reads none of these properties. Their first reader is the routine
        // begun in Start, so they must be assigned before then.
        var controller = root.AddComponent<LoadingController>();
        controller.m_camera = camera;
        controller.m_splashScreenController = splash;
        controller.m_loadingScreenController = loading;
        return controller;
    }

    /// <summary>
    /// The splash's look under the splash itself, for the frames before the boot scene exists: building the container
    /// takes a few hundred milliseconds, and the window shows the frame drawn before it all that time.
    /// </summary>
    public static SceneObject CreateCover(EngineRuntime runtime, UiStyle style)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var f = new UiFactory(style);
        // The cover is not parented to the loading root and lives in the persistent scene, so
        // unloading the boot scene does not remove it; the caller has to destroy the returned
        // object.
        var cover = f.Canvas(runtime.Scenes.Persistent, "SplashCover", SplashSortingOrder - 1);
        AddSplashLook(f, cover, style);
        return cover.SceneObject;
    }

    private static void AddSplashLook(UiFactory f, Canvas canvas, UiStyle style)
    {
        var back = FullScreenBack(f, canvas, style.Ink);
        var maker = f.Title(back.RectTransform, "TALVON");
        maker.Verbatim = true;
        maker.RectTransform.Place(_centre, new Vector2(480f, style.TitleSize * 1.6f), new Vector2(0f, -40f));
        var tagLine = f.Label(back.RectTransform, "games", style.SmallSize);
        tagLine.Verbatim = true;
        tagLine.RectTransform.Place(_centre, new Vector2(300f, style.SmallSize * 1.6f), new Vector2(0f, 40f));
    }

    /// <summary>A plain backing that fills the whole canvas, square and without an outline.</summary>
    private static Image FullScreenBack(UiFactory f, Canvas canvas, Color color)
    {
        // The zero size is replaced by Stretch, which ties the panel to the canvas.
        var back = f.Panel(canvas.RectTransform, Vector2.Zero, color, "Back");
        back.RectTransform.Stretch();
        back.CornerRadius = 0f;
        back.Outline = 0f;
        return back;
    }
}
