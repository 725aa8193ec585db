using System.Numerics;

namespace StickyRace.Engine.Rope;

public sealed partial class RopeSolver
{
    /// <summary>Puts links that strayed too far from their length back, and takes away the speed that was moving them.</summary>
    private void LimitStretch()
    {
        var n = _particles.Length;
        var longest = Spacing * (1f + MaxStretch);
        var shortest = Spacing * (1f - MaxStretch);
        var any = false;
        for (var i = 0; i < n; i++)
        {
            _work[i] = _particles[i].Data.Position;
            _moved[i] = false;
        }
        // held at one end only: one sweep outwards from it, each particle following the one before, is exact
        var fromStart = _pinned[0] && !_pinned[n - 1];
        var fromEnd = _pinned[n - 1] && !_pinned[0];
        var passes = fromStart || fromEnd ? 1 : StretchPasses;
        for (var pass = 0; pass < passes; pass++)
        {
            var corrected = false;
            for (var k = 0; k < n - 1; k++)
            {
                var i = fromEnd || (!fromStart && (pass & 1) == 1) ? n - 2 - k : k;
                if (_links[i] is null) continue;
                var d = _work[i + 1] - _work[i];
                var length = d.Length();
                if (length <= longest && length >= shortest) continue;
                float wa = _pinned[i] || fromStart ? 0f : 1f, wb = _pinned[i + 1] || fromEnd ? 0f : 1f;
                if (wa + wb == 0f || length < 1e-6f) continue;
                var goal = length > longest ? Spacing * (1f + MaxStretch * 0.5f) : Spacing * (1f - MaxStretch * 0.5f);
                var shift = d * ((length - goal) / (length * (wa + wb)));
                _work[i] += shift * wa;
                _work[i + 1] -= shift * wb;
                _moved[i] |= wa > 0f;
                _moved[i + 1] |= wb > 0f;
                corrected = true;
            }
            any |= corrected;
            if (!corrected) break;
        }
        if (!any) return;
        for (var i = 0; i < n - 1; i++)
        {
            if (_links[i] is null || !(_moved[i] || _moved[i + 1])) continue;
            var d = _work[i + 1] - _work[i];
            var length = d.Length();
            if (length < 1e-6f) continue;
            var axis = d / length;
            // straight into the body data: the public setters would also reset contacts and refit bounds, every step
            ref var a = ref _particles[i].Data;
            ref var b = ref _particles[i + 1].Data;
            // only the part of the relative speed that keeps driving the link away from its length
            var along = Vector3.Dot(b.Velocity - a.Velocity, axis);
            if (length > Spacing ? along <= 0f : along >= 0f) continue;
            float wa = _pinned[i] ? 0f : 1f, wb = _pinned[i + 1] ? 0f : 1f;
            var share = along / (wa + wb);
            a.Velocity += axis * (share * wa);
            b.Velocity -= axis * (share * wb);
        }
        for (var i = 0; i < n; i++)
        {
            if (_moved[i]) _particles[i].Data.Position = _work[i];
        }
    }
}
