using System.Numerics;
using StickyRace.Engine.Tweening;
using static StickyRace.Game.Levels.LevelFileReader;

namespace StickyRace.Game.Levels;

/// <summary>Reads the fields movers share: durations (more than 0), delays (0 or more), easing names and the end point.</summary>
internal static class MoverFields
{
    /// <summary>A move shorter than this is a typo, and a zero one would divide by nothing.</summary>
    public const float MinDuration = 0.01f;

    public static float Duration(LevelFields f, string key, float fallback) => f.Float(key, fallback, MinDuration, MaxSeconds);

    public static float Delay(LevelFields f, string key, float fallback) => f.Float(key, fallback, 0f, MaxSeconds);

    public static EaseType Ease(LevelFields f, string key, EaseType fallback)
    {
        var name = f.String(key, fallback.ToString());
        if (!Enum.TryParse<EaseType>(name, ignoreCase: false, out var ease) || !Enum.IsDefined(ease) || name.Any(char.IsDigit))
            throw f.Error(key, $"\"{name}\" is not an easing curve (for example \"Linear\", \"InOutSine\", \"OutBounce\")");
        return ease;
    }

    /// <summary>The world position the mover travels to; required.</summary>
    public static Vector3 End(LevelFields f) => f.Vector("end", null, -MaxCoordinate, MaxCoordinate);
}
