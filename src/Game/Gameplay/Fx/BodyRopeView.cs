/*
 * Late in each frame, the rope's interpolated positions are copied into a reused buffer and split
 * at the first broken link between two tube renderers. Setup has to supply the rope and both tubes
 * before the first LateUpdate, which uses them unchecked.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Rope;
using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Gameplay.Fx;

/// <summary>Draws a body's rope as a soft tube; once the middle is cut, as two tubes.</summary>
public sealed class BodyRopeView : Component
{
    private RopeSolver _rope = null!;
    private TubeRenderer _first = null!;
    private TubeRenderer _second = null!;
    private Vector3[] _points = [];

    /// <summary>Template wiring, before the view wakes.</summary>
    public void Setup(RopeSolver rope, TubeRenderer first, TubeRenderer second)
    {
        _rope = rope;
        _first = first;
        _second = second;
    }

    protected override void LateUpdate()
    {
        if (!_rope.IsBuilt) return;
        var count = _rope.Positions.Length;
        // The buffer only grows, so it can be longer than the rope; the slice below keeps stale
        // points out.
        if (_points.Length < count) _points = new Vector3[count];
        _rope.GetInterpolatedPositions(_points, Time.FixedInterpolation);
        var points = _points.AsSpan(0, count);
        var cut = FirstBrokenLink();
        if (cut < 0)
        {
            _first.SetPoints(points);
            _second.SetPoints([]);
            return;
        }
        // With 6 points and link 2 broken, the first tube gets points 0 to 2 and the second 3 to
        // 5.
        _first.SetPoints(points[..(cut + 1)]);
        _second.SetPoints(points[(cut + 1)..]);
    }

    private int FirstBrokenLink()
    {
        for (var i = 0; i < _rope.LinkCount; i++)
        {
            if (_rope.IsLinkBroken(i)) return i;
        }
        return -1;
    }
}
