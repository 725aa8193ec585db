/*
 * Simulates particles in a packed array whose first Count entries are live. Emit appends at the
 * object's position, Update ages and moves them and squeezes out the dead, and ColorAt and SizeAt
 * derive a particle's look from its age. Once emitted, particles no longer follow the object.
 * Disabling the component takes it off the render world's list but keeps its particles.
 */
using System.Numerics;
using StickyRace.Engine.Scenes;

namespace StickyRace.Engine.Rendering;

/// <summary>Simple CPU particles: bursts of small glossy blobs with velocity, gravity, shrink and fade.</summary>
public sealed class ParticleSystem : Component
{
    private Particle[] _particles = new Particle[64];
    /// <summary>
    /// The fixed seed makes equal calls and settings repeat the same burst. Emit draws five numbers
    /// per particle, so changing their count or order changes seeded results.
    /// </summary>
    private Random _random = new(1);
    private float _owed;

    public int Count { get; private set; }
    public float Lifetime { get; set; } = 0.6f;
    public float Speed { get; set; } = 4f;
    public float Spread { get; set; } = 1f;
    public float Size { get; set; } = 0.15f;
    public float Gravity { get; set; } = -9.8f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    public Mesh Mesh { get; set; } = Primitives.Sphere;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, Count);

    /// <summary>Particles a <see cref="Play"/> throws up.</summary>
    public int Burst { get; set; } = 12;

    /// <summary>Paused particles hang where they are.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>A burst along the object's up, and motion resumed if paused.</summary>
    public void Play()
    {
        IsPaused = false;
        Emit(Burst, Transform.Up);
    }

    /// <summary>Every particle gone at once.</summary>
    public void Stop()
    {
        IsPaused = false;
        Count = 0;
    }

    /// <summary>
    /// Only Update checks the flag, so Emit still adds particles, which hang at their starting
    /// point.
    /// </summary>
    public void Pause() => IsPaused = true;

    public void Seed(int seed) => _random = new Random(seed);

    /// <summary>
    /// Emits a burst at the object's position, thrown along <paramref name="direction"/> with spread; of
    /// <paramref name="count"/>, the world's <see cref="RenderWorld.EmitShare"/>.
    /// </summary>
    public void Emit(int count, Vector3 direction = default)
    {
        count = Shared(count);
        var origin = Transform.Position;
        // A zero direction means straight up; normalising it would give NaN.
        var dir = direction == default ? Vector3.UnitY : Vector3.Normalize(direction);
        for (var i = 0; i < count; i++)
        {
            if (Count == _particles.Length) Array.Resize(ref _particles, _particles.Length * 2);
            var jitter = new Vector3(Next(), Next(), Next()) * Spread;
            // 60 to 100 % of Speed. Life below varies likewise, from 70 to 100 % of Lifetime, so a
            // burst does not vanish all at once.
            var speed = Speed * (0.6f + 0.4f * (float)_random.NextDouble());
            _particles[Count++] = new Particle
            {
                Position = origin,
                Velocity = Vector3.Normalize(dir + jitter) * speed,
                Age = 0f,
                Life = Lifetime * (0.7f + 0.3f * (float)_random.NextDouble()),
            };
        }
    }

    public Color ColorAt(in Particle p) => Color.Lerp(StartColor, EndColor, p.Age / p.Life);
    /// <summary>
    /// Shrinks towards 30 % of Size at the end of life: 0.15 goes down to 0.045.
    /// </summary>
    public float SizeAt(in Particle p) => Size * (1f - 0.7f * (p.Age / p.Life));

    protected internal override void OnEnable() => RenderWorld.AddUnique(Runtime.Render.Particles, this);
    protected internal override void OnDisable() => Runtime.Render.Particles.Remove(this);

    protected internal override void Update()
    {
        if (IsPaused) return;
        var dt = Time.DeltaTime;
        var w = 0;
        for (var i = 0; i < Count; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) continue;
            p.Velocity += new Vector3(0, Gravity * dt, 0);
            p.Position += p.Velocity * dt;
            // w never passes i, so survivors slide down over dead entries without overwriting
            // unread ones, and keep their order.
            _particles[w++] = p;
        }
        Count = w;
    }

    private int Shared(int count)
    {
        var share = Math.Clamp(Runtime.Render.EmitShare, 0f, 1f);
        if (share >= 1f || count <= 0) return count;
        // Carries the unpaid fraction to the next call, so small bursts still add up to their
        // share. At a share of 0.25, four bursts of 3 emit 0, 1, 1 and 1.
        _owed += count * share;
        // The small allowance keeps a sum that rounding left just under a whole number from losing
        // a particle until the next call.
        var n = (int)MathF.Floor(_owed + 1e-4f);
        _owed -= n;
        return n;
    }

    private float Next() => (float)_random.NextDouble() * 2f - 1f;

    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
    }
}
