/*
 * Takes the game from the first splash frame to the main module as one coroutine. Awake decides
 * whether this controller may run, and Start then launches LoadRoutine, which plays the splash and
 * executes the loaders supplied by ModulesController in a fixed order. Run turns each loader
 * command into a wait the coroutine can yield on. Step is set as each stage begins, and GameBoot
 * polls it to know when to remove its cover.
 */
using System.Collections;
using Modules.Core.Modules.Scripts.Model.User;
using Microsoft.Extensions.Logging;
using StickyRace.Engine.Di;
using StickyRace.Engine.Localization;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Time;
using StickyRace.Game.Core.Commands;
using StickyRace.Game.Modules;
using StickyRace.Game.Modules.Loading;

namespace StickyRace.Game.Boot;

/// <summary>
/// Runs the visible start-up once: splash, loading screen, the waiters by order, the data models and start-up modules,
/// the game's own loading, the main module's show, and the boot scene's unload. Every step is time-bounded, so an
/// unready outside service delays the boot at most by its limit.
/// </summary>
public sealed class LoadingController : Component
{
    public const string BootSceneName = "Boot";

    /// <summary>The <see cref="Step"/> before the routine runs.</summary>
    public const string NotStarted = "not started";

    [Inject]
    private ModulesController _modulesController = null!;

    [Inject]
    private BootSettings _settings = null!;

    [Inject]
    private ILogger<LoadingController> _logger = null!;

    [Inject(Optional = true)]
    private InterfaceLanguage? _language = null;

    [Inject(Optional = true)]
    private User? _user = null;

    /// <summary>
    /// Set in Awake and checked in Start, so a controller already marked for destruction does not
    /// run a second boot.
    /// </summary>
    private bool _duplicate;

    public Camera? m_camera { get; set; }

    public bool m_useTalvonLoadings { get; set; } = true;

    public SplashScreenController? m_splashScreenController { get; set; }

    public LoadingScreenController? m_loadingScreenController { get; set; }

    public bool UseTalvonLoadings
    {
        get => m_useTalvonLoadings;
        set => m_useTalvonLoadings = value;
    }

    /// <summary>The step the boot is in, for the log, tests and the debug console.</summary>
    public string Step { get; private set; } = NotStarted;

    public bool IsLoadingComplete { get; private set; }

    /// <summary>How many times the main module was asked to show; boot asks exactly once.</summary>
    public int MainModuleShows { get; private set; }

    protected override void Awake()
    {
        var others = new List<LoadingController>();
        foreach (var scene in Runtime.Scenes.LoadedScenes) scene.FindComponents(others);
        // Controllers already marked as duplicates are ignored, so two of them cannot each give
        // way to the other. If A is running and B is added, B finds A unmarked and destroys its
        // own object.
        if (others.Exists(other => other != this && !other._duplicate))
        {
            _duplicate = true;
            SceneObject.Destroy();
            return;
        }
        // The profile is not loaded yet, so null selects the forced or system language for the
        // first screens; the stored choice is applied in the "game" step.
        _language?.Apply(null);
        Runtime.App.TargetFrameRate = 60;
    }

    protected override void Start()
    {
        if (!_duplicate) StartRoutine(LoadRoutine());
    }

    private IEnumerator LoadRoutine()
    {
        // Either switch can turn the screens off. The result is written back, so the later checks
        // all see the same decision.
        UseTalvonLoadings = _settings.UseTalvonLoadings && m_useTalvonLoadings;
        yield return Splash();

        Step = "waiters";
        ChangeProgress(0.45f);
        // No outer limit is needed here, because CoreInstaller's decorator already bounds each
        // waiter.
        yield return Run(_modulesController.GetWaitersLoader(), "waiters", float.MaxValue);

        Step = "modules";
        ChangeProgress(0.75f);
        yield return Run(_modulesController.GetModulesLoader(true), "data and start-up modules", _settings.ModulesLoadTimeoutSeconds);

        Step = "game";
        // Runs after the data models have loaded. Apply returns an empty string for a language the
        // game does not ship, so storing its result also clears an unknown choice.
        if (_user is not null && _language is not null) _user.Data.Language = _language.Apply(_user.Data.Language);
        foreach (var waiter in _modulesController.Container.GetModulesRealisation<ILoadingWaiter>())
        {
            // The deadline is set anew for each waiter, so two that never finish take 60 s at a 30
            // s limit. Unscaled time keeps it running while game time is paused.
            var until = Runtime.Time.UnscaledTime + _settings.LoadingWaiterTimeoutSeconds;
            while (waiter.NeedWaitLoadingScreen() && Runtime.Time.UnscaledTime < until) yield return null;
            // Asked again because the loop ends on either condition; a waiter that finished in
            // time is not logged.
            if (waiter.NeedWaitLoadingScreen())
                _logger.LogWarning("{0} still loading after {1} s; showing the game anyway", waiter, _settings.LoadingWaiterTimeoutSeconds);
        }

        Step = "main module";
        ChangeProgress(0.99f);
        if (_modulesController.MainModuleConfig is { } main)
        {
            // Counts the request, so a show that fails is counted too.
            MainModuleShows++;
            if (!_modulesController.TryShowModule(main.Name, null)) _logger.LogError("Main module {0} could not be shown", main.Name);
        }
        yield return null;

        Step = "boot scene";
        ChangeProgress(1f);
        // Only the boot scene goes. The camera and loading screen are in the persistent scene and
        // are still used below.
        if (Runtime.Scenes.Find(BootSceneName) is { } boot) Runtime.Scenes.Unload(boot);
        yield return null;

        if (UseTalvonLoadings) m_loadingScreenController?.EndProgress();
        m_camera?.SceneObject.SetActive(false);
        if (UseTalvonLoadings) m_loadingScreenController?.DeInitialize();
        Step = "done";
        IsLoadingComplete = true;
    }

    /// <summary>
    /// With the screens on, the loading screen is initialized only after the splash has finished
    /// and been closed. With them off, the splash's children are hidden and the loading screen is
    /// closed.
    /// </summary>
    private IEnumerator Splash()
    {
        Step = "splash";
        if (UseTalvonLoadings && m_splashScreenController is { } splash)
        {
            splash.m_screenTime = _settings.SplashSeconds;
            splash.Initialize();
            while (splash.IsShow) yield return null;
            splash.DeInitialize();
            m_loadingScreenController?.Initialize();
        }
        else if (m_splashScreenController is { } hidden)
        {
            foreach (var child in hidden.Transform.Children) child.SceneObject.SetActive(false);
            m_loadingScreenController?.DeInitialize();
        }
        yield return null;
    }

    /// <summary>Executes a boot step and waits for it, at most <paramref name="timeoutSeconds"/> real seconds.</summary>
    private Wait Run(AbstractCommand command, string name, float timeoutSeconds)
    {
        // float.MaxValue means no limit, so the command runs without the time-bound wrapper.
        ICommand step = timeoutSeconds < float.MaxValue
            ? new TimeBoundCommand(command, name, timeoutSeconds, Runtime.Routines, _logger)
            : command;
        var done = false;
        // Subscribed before Execute, because a command that completes at once would otherwise be
        // missed and the wait would never end. The event's arguments are ignored, so the boot goes
        // on whatever the outcome.
        step.Completed += (_, _) => done = true;
        step.Execute();
        return Wait.Until(() => done);
    }

    /// <summary>
    /// The values passed in are fixed marks for each stage (0.45, 0.75, 0.99, 1), not measured
    /// progress.
    /// </summary>
    private void ChangeProgress(float value)
    {
        if (UseTalvonLoadings) m_loadingScreenController?.ChangeProgress(value);
    }
}
