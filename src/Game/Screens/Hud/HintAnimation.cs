namespace StickyRace.Game.Screens.Hud;

/// <summary>
/// A timeline of the hints, played on unscaled time because the hold hint is shown while the game stands still;
/// forward, backwards or looping.
/// </summary>
public sealed class HintAnimation(float duration, bool loop = false)
{
    private float _time;
    private int _direction;

    public float Duration { get; } = duration;

    /// <summary>0 at the start of the timeline, 1 at its end.</summary>
    public float Progress => Duration <= 0f ? (_direction >= 0 ? 1f : 0f) : _time / Duration;

    public bool IsPlaying => _direction != 0;

    public void PlayForward() => _direction = 1;

    public void PlayBackwards() => _direction = -1;

    /// <summary>Back to the start, stopped.</summary>
    public void Rewind()
    {
        _time = 0f;
        _direction = 0;
    }

    public void Tick(float unscaledDelta)
    {
        if (_direction == 0) return;
        _time += unscaledDelta * _direction;
        if (loop && Duration > 0f)
        {
            _time %= Duration;
            if (_time < 0f) _time += Duration;
            return;
        }
        if (_time >= Duration)
        {
            _time = Duration;
            _direction = 0;
        }
        else if (_time <= 0f)
        {
            _time = 0f;
            _direction = 0;
        }
    }
}
