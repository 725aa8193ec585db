using System.Numerics;

namespace StickyRace.Game.Gameplay.Camera;

/// <summary>
/// Where the race camera aims so that rivals near the player share the picture: the whole field while the player is
/// still near where following began (the start, a respawn), afterwards any rival close by. The aim leans towards them
/// by a bounded amount, so the player never leaves the frame, and pulls back as they spread out.
/// </summary>
public static class RivalFraming
{
    /// <summary>A rival this close to the player is framed with it.</summary>
    public const float CloseDistance = 7f;

    /// <summary>Until the player has moved this far from the follow start, every rival within <see cref="StartRadius"/> is framed.</summary>
    public const float StartTravel = 4f;

    public const float StartRadius = 16f;

    /// <summary>The aim leans at most this far from the player.</summary>
    public const float MaxLean = 2.5f;

    /// <summary>Metres the camera backs away per metre the framed group spreads, up to <see cref="MaxPullBack"/>.</summary>
    public const float PullBackPerMetre = 0.35f;

    public const float MaxPullBack = 4f;

    /// <summary>The lean from the player's aim towards the framed rivals and how far to back away; zero when nobody is framed.</summary>
    public static (Vector3 Lean, float PullBack) Frame(Vector3 player, Vector3 followStart, ReadOnlySpan<Vector3> rivals)
    {
        var atStart = Vector3.Distance(player, followStart) < StartTravel;
        var radius = atStart ? StartRadius : CloseDistance;
        var sum = player;
        var count = 1;
        var spread = 0f;
        foreach (var rival in rivals)
        {
            var distance = Vector3.Distance(player, rival);
            if (distance > radius) continue;
            sum += rival;
            count++;
            spread = MathF.Max(spread, distance);
        }
        if (count == 1) return (Vector3.Zero, 0f);
        var lean = sum / count - player;
        var length = lean.Length();
        if (length > MaxLean) lean *= MaxLean / length;
        return (lean, MathF.Min(MaxPullBack, spread * PullBackPerMetre));
    }
}
