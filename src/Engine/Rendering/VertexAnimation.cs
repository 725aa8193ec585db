using System.Numerics;

namespace StickyRace.Engine.Rendering;

/// <summary>
/// Wind on a vertex-animated surface (foliage, clouds, cloth). Each vertex's fourth texture coordinate says how it moves:
/// x is its sway weight (0 where it is rooted, 1 at its free end), y its bob weight, z the phase of its copy and w its lag
/// along a ripple (a flag's cloth waves from the pole out; 0 sways a copy as one). The back
/// end's shader moves vertices exactly as <see cref="Offset"/> does; below high quality the gusts are left out, at low
/// nothing moves.
/// </summary>
/// <param name="Wind">Direction of the sway; made horizontal and unit length.</param>
/// <param name="Amplitude">Metres a vertex of weight 1 sways to each side (and bobs up and down).</param>
/// <param name="Speed">Radians of the sway's wave per second.</param>
public sealed record VertexAnimation(Vector3 Wind, float Amplitude, float Speed)
{
    /// <summary>Gusts: a faster, smaller wave on top of the sway.</summary>
    public const float GustShare = 0.35f;
    public const float GustRate = 2.3f;

    /// <summary>Bobbing runs slower than the sway, so a cloud drifts rather than shakes.</summary>
    public const float BobRate = 0.63f;

    public Vector3 Wind { get; } = Horizontal(Wind);

    /// <summary>Where a vertex with this channel sits, relative to its rest position, at <paramref name="time"/> seconds of game time.</summary>
    public Vector3 Offset(Vector4 channel, float time, QualityLevel level)
    {
        if (level == QualityLevel.Low) return Vector3.Zero;
        var t = time * Speed + channel.Z + channel.W;
        var sway = MathF.Sin(t);
        if (level == QualityLevel.High) sway += GustShare * MathF.Sin(t * GustRate + channel.Z * 0.5f);
        var bob = MathF.Cos(t * BobRate);
        return Amplitude * (Wind * (channel.X * sway) + Vector3.UnitY * (channel.Y * bob));
    }

    private static Vector3 Horizontal(Vector3 wind)
    {
        var flat = wind with { Y = 0f };
        return flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitX;
    }
}
