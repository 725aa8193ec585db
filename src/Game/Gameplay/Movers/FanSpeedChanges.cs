namespace StickyRace.Game.Gameplay.Movers;

/// <summary>The fans of one level share one speed change: a fan that starts changing speed cuts short any other fan's change.</summary>
public sealed class FanSpeedChanges
{
    private FanWithSphere? _running;

    public void Start(FanWithSphere fan)
    {
        if (_running is not null && _running != fan) _running.StopSpeedChange();
        _running = fan;
    }

    public void Done(FanWithSphere fan)
    {
        if (_running == fan) _running = null;
    }
}
