namespace StickyRace.Game.Boot;

/// <summary>
/// The loading bar's value: at each new target it jumps to the previous target and then eases towards the new one,
/// so the bar never moves backwards within one target.
/// </summary>
public sealed class LoadingProgress
{
    public const float DefaultSpeed = 0.5f;

    private float _percentValue;
    private float _oldValue;
    private float _progress = 1f;

    public float Speed { get; set; } = DefaultSpeed;

    /// <summary>The value shown now, 0 to 1.</summary>
    public float Value => _percentValue;

    public float Target => _progress;

    /// <summary>The percent text for the value shown now.</summary>
    public int Percent => (int)(_percentValue * 100f);

    public void Reset()
    {
        _percentValue = 0f;
        _oldValue = 0f;
        _progress = 1f;
    }

    public void ChangeProgress(float percent)
    {
        _percentValue = _oldValue;
        _oldValue = percent;
        _progress = percent;
    }

    public void Tick(float deltaTime) => _percentValue += (_progress - _percentValue) * Math.Clamp(deltaTime * Speed, 0f, 1f);

    public void End()
    {
        _percentValue = 1f;
        _oldValue = 1f;
        _progress = 1f;
    }
}
