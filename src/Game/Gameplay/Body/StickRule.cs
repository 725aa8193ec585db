namespace StickyRace.Game.Gameplay.Body;

/// <summary>Whether a sticky part touching something glues itself to it on this physics step.</summary>
public static class StickRule
{
    // fixed steps add up in doubles; 18 steps of 1/60 must count as 0.3 s
    private const double Epsilon = 1e-6;

    public static bool CanStick(in StickCheck check)
        => check.Now - check.LastReleaseTime >= check.Delay - Epsilon
            && !check.IsStick
            && check.ControllerAllows
            && !check.StickOnRopes
            && check.AllowedThisLife
            && check.OtherLayer == check.StickLayer;
}

/// <summary>What <see cref="StickRule"/> looks at for one contact.</summary>
public readonly record struct StickCheck(
    double Now,
    double LastReleaseTime,
    float Delay,
    bool IsStick,
    bool ControllerAllows,
    bool StickOnRopes,
    bool AllowedThisLife,
    int OtherLayer,
    int StickLayer);
