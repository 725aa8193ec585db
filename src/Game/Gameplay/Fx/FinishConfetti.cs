/*
 * Setup prepares one particle system per colour, a contact remembers the player's body, and Update
 * then asks the finish each frame whether that body has finished. The burst happens at most once,
 * because the thrown flag is never reset. Setup must run before Update can consult the finish.
 */
using System.Numerics;
using StickyRace.Engine.Di;
using StickyRace.Engine.Physics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Track;
using StickyRace.Game.Storage.Settings;

namespace StickyRace.Game.Gameplay.Fx;

/// <summary>Throws bright confetti over the finish once the player's body has finished there.</summary>
public sealed class FinishConfetti : Component, IContactListener
{
    private static readonly Color[] _colors =
    [
        Color.FromHex("#ff4f9a"), Color.FromHex("#ffd23f"), Color.FromHex("#29b6f6"), Color.FromHex("#7ee081"),
    ];

    private FinishPlatform _finish = null!;
    private readonly List<ParticleSystem> _bursts = [];
    private StickyPlayerBase? _player;
    private bool _thrown;

    public bool Thrown => _thrown;

    [Inject(Optional = true)]
    public AccessibilitySettings? Accessibility { get; set; }

    /// <summary>Template wiring: confetti flies from <paramref name="from"/> (local to the finish).</summary>
    public void Setup(FinishPlatform finish, Vector3 from)
    {
        _finish = finish;
        for (var i = 0; i < _colors.Length; i++)
        {
            var obj = Scene.CreateObject("Confetti", Transform);
            obj.Transform.LocalPosition = from;
            var burst = obj.AddComponent<ParticleSystem>();
            // Seeds 11 to 14 give each colour its own, so the four bursts need not scatter alike.
            burst.Seed(11 + i);
            burst.Mesh = Primitives.Box;
            burst.StartColor = _colors[i];
            burst.EndColor = _colors[i].WithAlpha(0.6f);
            burst.Size = 0.13f;
            burst.Speed = 9f;
            burst.Spread = 2.2f;
            burst.Gravity = -6f;
            burst.Lifetime = 1.8f;
            _bursts.Add(burst);
        }
    }

    public void OnContactEnter(in Contact contact)
    {
        // Rivals are ignored and the first player body found is kept. Touching alone throws
        // nothing; the finish still has to confirm it.
        if (_player is null && BodyLookup.Find(contact.OtherCollider) is { PlayerType: PlayerType.Player } player) _player = player;
    }

    protected override void Update()
    {
        if (_thrown || _player is null || !_finish.HasFinished(_player)) return;
        // Set before the reduced-motion check, so Thrown turns true even when no particles fly,
        // and turning the setting off later does not release a late burst.
        _thrown = true;
        if (Accessibility?.Data.ReducedMotion == true) return;
        for (var i = 0; i < _bursts.Count; i++) _bursts[i].Emit(18, Vector3.UnitY);
    }
}
