/*
 * Turns a touch followed by a stuck part into a timed ride. OnContactEnter notes eligible bodies
 * in _hittedPlayers, and OnPartStuck, reached by signal or directly from the contact, hangs a
 * noted body under a temporary carrier and adds a Ride. FixedUpdate then moves the carriers, and
 * LetGo undoes the whole boarding on arrival, on the body's death or when the component is
 * disabled. A riding body stays in both player lists until LetGo removes it.
 */
using System.Numerics;
using StickyRace.Engine.Di;
using StickyRace.Engine.Physics;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Tweening;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Track;

namespace StickyRace.Game.Gameplay.Movers;

/// <summary>
/// The boarding pad of a rope line: a body that touches it and then anchors a part is carried along the line to its end,
/// its controls off on the way, and let go there.
/// </summary>
public sealed class RopesPlatform : Component, IContactListener
{
    private readonly List<StickyPlayerBase> _hittedPlayers = new(4);
    private readonly List<StickyPlayerBase> _zipLinePlayers = new(4);
    private readonly List<Ride> _rides = new(4);
    private readonly Action<StickyPart> _onStick;
    private IDisposable? _subscription;
    private Transform? _endPoint;

    public RopesPlatform() => _onStick = OnPartStuck;

    [Inject]
    public ISignalBus m_signalBus { get; set; } = null!;

    public Transform? EndPoint
    {
        get => _endPoint;
        set => _endPoint = value;
    }

    /// <summary>Units per second along the line.</summary>
    public float MoveSpeed { get; set; } = 4f;
    public EaseType MoveEase { get; set; } = EaseType.Linear;

    public IReadOnlyList<StickyPlayerBase> HittedPlayers => _hittedPlayers;
    public IReadOnlyList<StickyPlayerBase> ZipLinePlayers => _zipLinePlayers;

    protected override void OnEnable() => _subscription = m_signalBus.Subscribe(_onStick);

    protected override void OnDisable()
    {
        _subscription?.Dispose();
        _subscription = null;
        // Runs backwards because LetGo removes the entry at i. Riders still short of the end get
        // their controls back here, since no later step would return them.
        for (var i = _rides.Count - 1; i >= 0; i--) LetGo(i, controlsBack: true);
    }

    public void OnContactEnter(in Contact contact)
    {
        var other = contact.OtherCollider;
        if (other.SceneObject.Tag != GameLayers.PLAYER_TAG || _endPoint is null) return;
        if (BodyLookup.Find(other) is not { IsAlive: true } body || _hittedPlayers.Contains(body)) return;
        // a body already past the end of the line has nothing to ride
        if (body.Center.Z < _endPoint.Position.Z) return;
        _hittedPlayers.Add(body);
        // A part that is already stuck may have sent its signal before the body was noted, when
        // OnPartStuck would have ignored it, so it is handed over directly.
        if (other.SceneObject.GetComponent<StickyPart>() is { IsStick: true } part) OnPartStuck(part);
    }

    private void OnPartStuck(StickyPart part)
    {
        // Stick signals also come from bodies that never touched this pad. The last check keeps a
        // second part of a riding body from starting a second ride.
        if (part.Owner is not StickyPlayerBase body || !_hittedPlayers.Contains(body) || _zipLinePlayers.Contains(body)) return;
        // before the start (or after the finish) a body is not under way, and the race would hand it its controls mid-ride
        if (_endPoint is null || !body.IsAlive || !body.Controller.IsMovementAllowed) return;
        _zipLinePlayers.Add(body);
        var carrier = Scene.CreateObject($"{SceneObject.Name} carrier");
        var from = part.Transform.Position;
        // The carrier is placed at the stuck part before the body is parented to it, so the body
        // keeps its world pose and the part's position is what travels to the end.
        carrier.Transform.SetPositionAndRotation(from, _endPoint.Rotation);
        var home = body.Transform.Parent;
        body.Transform.SetParent(carrier.Transform, worldPositionStays: true);
        SetControls(body, on: false);
        // X is kept, so the ride runs straight ahead from where the part stuck. From (1, 5, 10)
        // with the end at (0, 2, 6), the target is (1, 2, 6): distance 5, or 1.25 s at speed 4.
        // The floor on the speed prevents division by zero.
        var to = new Vector3(from.X, _endPoint.Position.Y, _endPoint.Position.Z);
        var duration = Vector3.Distance(from, to) / MathF.Max(MoveSpeed, 1e-3f);
        _rides.Add(new Ride(body, home, carrier.Transform, from, to, duration));
    }

    protected override void FixedUpdate()
    {
        for (var i = _rides.Count - 1; i >= 0; i--)
        {
            var ride = _rides[i];
            if (!ride.Body.IsAlive || ride.Body.SceneObject.IsDestroyed)
            {
                LetGo(i, controlsBack: false);
                continue;
            }
            ride.Elapsed += Time.FixedDeltaTime;
            // A zero-length ride counts as complete at once instead of dividing by zero. Arrival
            // is judged on k before easing, so the curve shapes the motion but not its duration.
            var k = ride.Duration <= 0f ? 1f : MathUtil.Clamp01(ride.Elapsed / ride.Duration);
            ride.Carrier.Position = Vector3.Lerp(ride.From, ride.To, Ease.Evaluate(MoveEase, k));
            // Ride is a struct, so the advanced copy must be stored back or Elapsed would never
            // grow. This has to come before LetGo, which removes the entry at this index.
            _rides[i] = ride;
            if (k >= 1f) LetGo(i, controlsBack: true);
        }
    }

    /// <summary>
    /// Ends one ride. The body returns to its former parent before the carrier is destroyed, so it
    /// is no longer a child of it by then. Leaving both lists allows the body to board again after
    /// a new contact.
    /// </summary>
    private void LetGo(int index, bool controlsBack)
    {
        var ride = _rides[index];
        _rides.RemoveAt(index);
        // back where it hung before the ride (the bots' pool keeps its bodies under one root)
        if (!ride.Body.SceneObject.IsDestroyed) ride.Body.Transform.SetParent(ride.Home, worldPositionStays: true);
        if (!ride.Carrier.SceneObject.IsDestroyed) ride.Carrier.SceneObject.Destroy();
        if (controlsBack && ride.Body.IsAlive) SetControls(ride.Body, on: true);
        _hittedPlayers.Remove(ride.Body);
        _zipLinePlayers.Remove(ride.Body);
    }

    private static void SetControls(StickyPlayerBase body, bool on)
    {
        var controller = body.Controller;
        controller.SetInputEnabled(on);
        controller.SetMovementAllowed(on);
        controller.SetStickAllowed(on);
        controller.DisableVelocity();
    }

    private struct Ride(StickyPlayerBase body, Transform? home, Transform carrier, Vector3 from, Vector3 to, float duration)
    {
        public readonly StickyPlayerBase Body = body;
        public readonly Transform? Home = home;
        public readonly Transform Carrier = carrier;
        public readonly Vector3 From = from;
        public readonly Vector3 To = to;
        public readonly float Duration = duration;
        public float Elapsed;
    }
}
