/*
 * Shows a message and counts frame time in a routine, asking to be hidden when the count reaches
 * the data's lifetime. Initialize starts the routine, UpdatePanel sets its count back to zero, and
 * DeInitialize stops it.
 */
using System.Collections;
using StickyRace.Engine.Time;
using StickyRace.Engine.Ui;

namespace StickyRace.Game.Ui.Popups;

/// <summary>A message that asks to be hidden once it has been up for its lifetime; an update restarts the count.</summary>
public sealed class NotificationPopupPanel : UIMessageBoard<NotificationPopupPanelData>
{
    public Text m_message { get; set; } = null!;
    public Routine? m_lifeTimeRoutine { get; private set; }
    public float m_currentTime { get; private set; }

    public override void Initialize(UIPanelData? data)
    {
        base.Initialize(data);
        if (Data is not null) ShowMessage(m_message, Data.Message);
        var routine = StartRoutine(LifeTime());
        // A routine that has already finished, as with a lifetime of zero, is not stored.
        if (!routine.IsDone) m_lifeTimeRoutine = routine;
    }

    public override void UpdatePanel(UIPanelData? data)
    {
        base.UpdatePanel(data);
        if (Data is not null) ShowMessage(m_message, Data.Message);
        m_currentTime = 0f;
    }

    public override void DeInitialize()
    {
        m_lifeTimeRoutine?.Stop();
        m_lifeTimeRoutine = null;
        base.DeInitialize();
    }

    private IEnumerator LifeTime()
    {
        m_lifeTimeRoutine?.Stop();
        m_currentTime = 0f;
        while (true)
        {
            // The lifetime is read again each frame, so an update can change it; without data it
            // is zero.
            if (m_currentTime >= (Data?.LifeTime ?? 0f))
            {
                // Cleared before the hide request, so a DeInitialize it leads to does not stop the
                // routine still running.
                m_lifeTimeRoutine = null;
                InvokeHidePanel();
                yield break;
            }
            m_currentTime += Time.DeltaTime;
            yield return null;
        }
    }
}
