namespace Korva.Boot;

/// <summary>
/// The loading bar's value: at each new target it jumps to the previous target and then eases towards the new one,
/// so the bar never moves backwards within one target.
/// </summary>
public sealed class LoadingProgress
{
    public const float DefaultSpeed = 0.5f;

    private float m_percentValue;
    private float m_oldValue;
    private float m_progress = 1f;

    public float Speed { get; set; } = DefaultSpeed;

    /// <summary>The value shown now, 0 to 1.</summary>
    public float Value => m_percentValue;

    public float Target => m_progress;

    /// <summary>The percent text for the value shown now.</summary>
    public int Percent => (int)(m_percentValue * 100f);

    public void Reset()
    {
        m_percentValue = 0f;
        m_oldValue = 0f;
        m_progress = 1f;
    }

    public void ChangeProgress(float percent)
    {
        m_percentValue = m_oldValue;
        m_oldValue = percent;
        m_progress = percent;
    }

    public void Tick(float deltaTime) => m_percentValue += (m_progress - m_percentValue) * Math.Clamp(deltaTime * Speed, 0f, 1f);

    public void End()
    {
        m_percentValue = 1f;
        m_oldValue = 1f;
        m_progress = 1f;
    }
}
