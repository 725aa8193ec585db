using System.Numerics;
using StickyRace.Engine.Di;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Storage.Settings;

namespace StickyRace.Game.Gameplay.Fx;

/// <summary>Plays the level's burst where a racer comes back: its sparks in the level's colour and a white pop, at the spawn it returns to.</summary>
public sealed class RespawnBurst : Component
{
    private readonly Action<StickyPlayerBase> _onRespawn;
    private EffectView _view = null!;
    private IDisposable? _subscription;

    public RespawnBurst() => _onRespawn = Play;

    [Inject(Optional = true)]
    public ISignalBus? SignalBus { get; set; }

    [Inject(Optional = true)]
    public AccessibilitySettings? Accessibility { get; set; }

    public EffectView View => _view;

    /// <summary>Template wiring: the view and its two effects under this object.</summary>
    public void Setup(Color color)
    {
        var root = Scene.CreateObject("Burst", Transform).Transform;
        var sparks = Effect(root, "Sparks", 21);
        sparks.StartColor = color;
        sparks.EndColor = color.WithAlpha(0f);
        sparks.Size = 0.12f;
        sparks.Speed = 5f;
        sparks.Spread = 1.8f;
        sparks.Gravity = -5f;
        sparks.Lifetime = 0.8f;
        sparks.Burst = 16;
        var pop = Effect(root, "Pop", 22);
        pop.StartColor = Color.White;
        pop.EndColor = Color.Lerp(color, Color.White, 0.5f).WithAlpha(0f);
        pop.Size = 0.24f;
        pop.Speed = 1.6f;
        pop.Spread = 0.9f;
        pop.Gravity = 1.5f;
        pop.Lifetime = 0.6f;
        pop.Burst = 6;
        _view = SceneObject.AddComponent<EffectView>();
        _view.Setup(root, sparks, pop);
    }

    /// <summary>The burst at <paramref name="body"/>'s spawn (where it is put back), or at the body when it has none.</summary>
    public void Play(StickyPlayerBase body)
    {
        if (Accessibility?.Data.ReducedMotion == true) return;
        var at = body.SafePoint?.PlayerPoint.Position ?? body.Transform.Position;
        _view.SetPosition(at + Vector3.UnitY * 0.2f);
        _view.Play();
    }

    protected override void OnEnable() => _subscription = SignalBus?.Subscribe(StickyPlayerBase.PlayerRespawn, _onRespawn);

    protected override void OnDisable()
    {
        _subscription?.Dispose();
        _subscription = null;
    }

    private ParticleSystem Effect(Transform root, string name, int seed)
    {
        var system = Scene.CreateObject(name, root).AddComponent<ParticleSystem>();
        system.Seed(seed);
        return system;
    }
}
