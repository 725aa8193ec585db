/*
 * Drives the loading screen from a LoadingProgress that a per-frame routine eases and copies to
 * the slider and text. Initialize shows the screen and starts the routine; ChangeProgress only
 * sets the next target, which the routine picks up on its next pass. EndProgress stops the routine
 * and draws the full bar, and DeInitialize hides the screen.
 */
using System.Collections;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Time;
using StickyRace.Engine.Ui;

namespace StickyRace.Game.Boot;

/// <summary>The loading screen: a progress bar and percent text that follow the boot's progress.</summary>
public sealed class LoadingScreenController : Component
{
    private readonly LoadingProgress _progress = new();
    private Routine? _routine;
    /// <summary>
    /// The percent last written to the text; -1 differs from the 0 after a reset, so the first Show
    /// still writes.
    /// </summary>
    private int _shownPercent = -1;

    public Slider? m_progressBar { get; set; }

    public bool m_usePercents { get; set; } = true;

    public Text? m_percent { get; set; }

    public Image? m_gameIcon { get; set; }

    /// <summary>The object shown while loading (this component's object unless set).</summary>
    public SceneObject? Screen { get; set; }

    public LoadingProgress Progress => _progress;

    public void Initialize()
    {
        if (m_percent is not null) m_percent.SceneObject.SetActive(m_usePercents);
        (Screen ?? SceneObject).SetActive(true);
        _progress.Reset();
        Show();
        // Without this stop, a repeated Initialize would leave two routines easing the bar in each
        // frame.
        _routine?.Stop();
        _routine = Runtime.Routines.Start(UpdateRoutine(), this);
    }

    public void ChangeProgress(float percent) => _progress.ChangeProgress(percent);

    public void EndProgress()
    {
        _routine?.Stop();
        _routine = null;
        _progress.End();
        // The routine no longer runs, so the full bar must be drawn here.
        Show();
    }

    public void DeInitialize()
    {
        _routine?.Stop();
        _routine = null;
        (Screen ?? SceneObject).SetActive(false);
    }

    private IEnumerator UpdateRoutine()
    {
        while (true)
        {
            _progress.Tick(Time.DeltaTime);
            Show();
            yield return null;
        }
    }

    private void Show()
    {
        if (m_percent is not null && _progress.Percent != _shownPercent)
        {
            _shownPercent = _progress.Percent;
            m_percent.Localize("percent", _shownPercent);
        }
        if (m_progressBar is not null) m_progressBar.Value = _progress.Value;
    }
}
