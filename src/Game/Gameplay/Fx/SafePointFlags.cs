/*
 * A trigger contact tells the flags which body is the player's, and from then on Update compares
 * that body's current safe point with this one. Apply is the single place that switches the look,
 * called by Start for the initial state and by Update only on a change. Setup must come before
 * Start, which reads the point.
 */
using System.Numerics;
using StickyRace.Engine.Physics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Tweening;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Track;

namespace StickyRace.Game.Gameplay.Fx;

/// <summary>A safe point's flags: pale until the player's body has reached the point, then in the point's colour with a pop.</summary>
public sealed class SafePointFlags : Component, ITriggerListener
{
    private static readonly Color _pale = Color.FromHex("#f4f6fb");

    private SafePoint _point = null!;
    private Material[] _flags = [];
    private Color _lit;
    private StickyPlayerBase? _player;
    private bool _on;
    private Tween _pop;
    private Action<float> _setPop = null!;

    public bool IsLit => _on;

    public void Setup(SafePoint point, Material[] flags, Color lit)
    {
        _point = point;
        _flags = flags;
        _lit = lit;
        // Fades emission from near white at 0 to the lit glow at 1, the same value Apply sets, so
        // the pop ends without a jump.
        _setPop = p =>
        {
            for (var i = 0; i < _flags.Length; i++) _flags[i].Emission = Color.Lerp(Color.White.Scale(0.9f), _lit.Scale(0.35f), p);
        };
    }

    public void OnTriggerEnter(Collider other)
    {
        if (BodyLookup.Find(other) is { PlayerType: PlayerType.Player } player) _player = player;
    }

    /// <summary>
    /// The point with index 0 starts lit, without a pop.
    /// </summary>
    protected override void Start() => Apply(_point.Index == 0, animate: false);

    protected override void Update()
    {
        if (_player is null || _player.SceneObject.IsDestroyed) return;
        // A later point counts too: with the player at index 3, flags of index 2 stay lit. Having
        // no safe point turns them pale.
        var reached = _player.SafePoint is { } current && current.Index >= _point.Index;
        if (reached != _on) Apply(reached, animate: true);
    }

    protected override void OnDestroy() => _pop.Kill();

    private void Apply(bool on, bool animate)
    {
        _on = on;
        // A pop still running would keep overwriting the emission set below.
        _pop.Kill();
        for (var i = 0; i < _flags.Length; i++)
        {
            _flags[i].Color = on ? _lit : _pale;
            _flags[i].Emission = on ? _lit.Scale(0.35f) : Color.Black;
        }
        if (on && animate) _pop = Runtime.Tweens.FromTo(_setPop, 0f, 1f, 0.6f).SetEase(EaseType.OutQuad);
    }
}
