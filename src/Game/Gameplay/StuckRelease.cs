namespace StickyRace.Game.Gameplay;

/// <summary>Lifts an automatic finger for a moment when a long hold has stuck no part: the swing is caught on something.</summary>
public sealed class StuckRelease
{
    /// <summary>A hold this long without any part sticking means the swing is stuck.</summary>
    public const int StuckFrames = 150;
    public const int ReleaseFrames = 20;

    private int _framesSinceStick;
    private int _release;

    /// <summary>A part stuck, or the hold is not running: the stuck count starts again.</summary>
    public void Restart() => _framesSinceStick = 0;

    /// <summary>Counts one frame the finger wants to be down; false while it is to be lifted instead.</summary>
    public bool Hold()
    {
        if (_release > 0)
        {
            _release--;
            return false;
        }
        if (++_framesSinceStick > StuckFrames)
        {
            _framesSinceStick = 0;
            _release = ReleaseFrames;
            return false;
        }
        return true;
    }
}
