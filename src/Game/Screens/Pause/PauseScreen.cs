using System.Numerics;
using StickyRace.Engine;
using StickyRace.Engine.Ui;
using StickyRace.Game.Race.Contracts;
using StickyRace.Game.Screens.Contracts;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Look;
using UIPanels = StickyRace.Game.Ui.UIPanels;

namespace StickyRace.Game.Screens.Pause;

/// <summary>
/// The pause of Esc: the game's clock stops and a small panel offers to resume or, during a race, to go home. It
/// stands outside the panel queue, so a pause is never held up behind a panel that is still animating.
/// </summary>
public sealed class PauseScreen
{
    public const int SortingOrder = 950;

    private const float ButtonInset = 30f;

    private readonly EngineRuntime _runtime;
    private readonly UIManager _ui;
    private readonly IRaceSession _race;
    private readonly IGameFlow _flow;
    private readonly Canvas _canvas;
    private float _timeScale = 1f;

    public PauseScreen(EngineRuntime runtime, UIManager ui, IRaceSession race, IGameFlow flow)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
        _ui = ui;
        _race = race;
        _flow = flow;
        var f = RaceWidgets.Factory;
        // the window narrows before it shrinks on a narrow canvas, and its buttons narrow with it
        (_canvas, var panel, _) = RaceWidgets.ModalWindow(runtime.Scenes.Persistent, "Pause", SortingOrder, new Vector2(420f, 480f), UiString.Key("paused"), new Vector2(380f, 90f), 30f, minWidth: 330f);
        ResumeButton = f.BigButton(panel.RectTransform, UiString.Key("resume"), f.Style.PrimaryColor, "resume").Button;
        AcrossMiddle(ResumeButton.RectTransform, f.Style.ButtonSize.Y, 0f);
        HomeButton = f.BigButton(panel.RectTransform, UiString.Key("home"), RaceLook.Blue, "home").Button;
        AcrossMiddle(HomeButton.RectTransform, f.Style.ButtonSize.Y, 140f);
        ResumeButton.ActsAsBack = true;
        ResumeButton.FocusPriority = 1;
        ResumeButton.OnClick += Resume;
        HomeButton.OnClick += GoHome;
    }

    /// <summary>Across the window below its middle, <see cref="ButtonInset"/> from each side.</summary>
    private static void AcrossMiddle(RectTransform rt, float height, float y)
    {
        rt.SetAnchors(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f));
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(-2f * ButtonInset, height);
        rt.AnchoredPosition = new Vector2(0f, y);
    }

    public bool IsPaused { get; private set; }

    public Button ResumeButton { get; }

    public Button HomeButton { get; }

    public void Toggle()
    {
        if (IsPaused) Resume();
        else Pause();
    }

    public void Pause()
    {
        if (IsPaused) return;
        IsPaused = true;
        _timeScale = _runtime.Time.TimeScale;
        _runtime.Time.TimeScale = 0f;
        HomeButton.SceneObject.SetActive(IsRacing);
        _canvas.SceneObject.SetActive(true);
    }

    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        _runtime.Time.TimeScale = _timeScale;
        _canvas.SceneObject.SetActive(false);
    }

    /// <summary>Leaves the running race for the menu, with the stage set up again behind it, as the leaderboard's home does.</summary>
    private void GoHome()
    {
        var level = _race.Level.CurrentValue;
        Resume();
        if (level is null || !IsRacing) return;
        _race.ClearFinishSkinInfo();
        _flow.OnReturnToMenu();
        level.StartCurrentStage(false);
    }

    /// <summary>A stage is under way: its HUD is up.</summary>
    private bool IsRacing => _race.Level.CurrentValue is not null && _ui.IsShow(UIPanels.GamePanel);
}
