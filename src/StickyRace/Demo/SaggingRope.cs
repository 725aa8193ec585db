/*
 * Recomputes the rope's curve from its end points and the clock each update and hands it to Tube;
 * without a tube it does nothing.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;

namespace StickyRace.Demo;

/// <summary>A soft tube hanging between two points and swaying a little.</summary>
public sealed class SaggingRope : Component
{
    private readonly Vector3[] _points = new Vector3[9];

    public Vector3 From { get; set; }
    public Vector3 To { get; set; }
    public TubeRenderer? Tube { get; set; }
    public float Sag { get; set; } = 1.1f;

    protected override void Update()
    {
        if (Tube is null) return;
        var t = (float)Time.Time;
        var sway = new Vector3(0f, 0f, MathF.Sin(t * 1.3f) * 0.35f);
        for (var i = 0; i < _points.Length; i++)
        {
            var u = i / (float)(_points.Length - 1);
            // A parabola that is 0 at both ends and 1 in the middle, so the ends stay on From and
            // To. Point 2 has u = 0.25, dip = 0.75.
            var dip = 4f * u * (1f - u);
            _points[i] = Vector3.Lerp(From, To, u) + new Vector3(0f, -Sag * dip, 0f) + sway * dip;
        }
        Tube.SetPoints(_points);
    }
}
