/*
 * Polls the zone each frame and writes its state straight into the frame material and, when there
 * is one, the curtain material. Setup must come before the first Update, which reads the zone and
 * frame unchecked.
 */
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Track;

namespace StickyRace.Game.Gameplay.Fx;

/// <summary>Colours a danger zone's gate and curtain: green while the zone is safe, a pulsing red while it is not.</summary>
public sealed class DangerZoneIndicator : Component
{
    private static readonly Color _safe = Color.FromHex("#3bf08a");
    private static readonly Color _danger = Color.FromHex("#ff3b5c");

    private DangerZone _zone = null!;
    private Material _frame = null!;
    private Material? _curtain;

    public void Setup(DangerZone zone, Material frame, Material? curtain = null)
    {
        _zone = zone;
        _frame = frame;
        _curtain = curtain;
    }

    protected override void Update()
    {
        var safe = _zone.IsSafeZone;
        var color = safe ? _safe : _danger;
        // The sine is remapped to 0..1, about 2.2 beats a second, so in danger the frame's
        // emission scale runs from 0.35 to 0.6.
        var pulse = safe ? 0f : 0.5f + 0.5f * MathF.Sin((float)(Time.Time * 14.0));
        _frame.Color = color;
        _frame.Emission = color.Scale(0.35f + 0.25f * pulse);
        if (_curtain is null) return;
        _curtain.Color = color.WithAlpha(safe ? 0.08f : 0.22f + 0.12f * pulse);
        _curtain.Emission = color.Scale(0.5f);
    }
}
