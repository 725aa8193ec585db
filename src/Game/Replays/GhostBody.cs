using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Body;

namespace StickyRace.Game.Replays;

/// <summary>
/// Keeps the ghost's race in step with this one and draws its body here: a see-through tube and hands with no
/// body or collider, so nothing in this race can touch it. Its own race runs in a world of its own.
/// </summary>
public sealed class GhostBody : Component
{
    /// <summary>At most this many ghost frames per frame here (a recording paused for long catches up over a few frames).</summary>
    public const int MaxStepsPerFrame = 30;

    private readonly List<MeshRenderer> _hands = [];
    private ReplayRace _race = null!;
    private TubeRenderer _tube = null!;
    private Material _handMaterial = null!;
    private Vector3[] _points = [];
    private double _ghostStart;
    private double _start;

    public ReplayRace Race => _race;

    /// <param name="start">This race's time at which the ghost's race stands now; both go on in step from there.</param>
    public void Setup(ReplayRace race, GhostRacer look, double start)
    {
        _race = race;
        _start = start;
        _ghostStart = race.Race.Runtime.Time.Time;
        _tube = SceneObject.AddComponent<TubeRenderer>();
        _tube.Radius = 0.2f;
        _tube.MiddleScale = 1.35f;
        _tube.Material = new Material(look.Look.Body) { Gloss = 0.6f, Rim = 1f, Emission = look.Look.Body.Scale(0.35f) };
        _handMaterial = new Material(look.Look.Hands) { Gloss = 0.6f, Rim = 1f, Emission = look.Look.Hands.Scale(0.3f) };
    }

    protected override void Update()
    {
        var ghostTime = _race.Race.Runtime.Time;
        for (var i = 0; i < MaxStepsPerFrame && ghostTime.Time - _ghostStart < Time.Time - _start - 1e-6; i++)
        {
            if (!_race.Step()) break;
        }
        Draw(_race.Race.Race.Player?.PlayerMesh);
    }

    private void Draw(StickyPlayerMesh? mesh)
    {
        if (mesh is null || !mesh.Solver.IsBuilt)
        {
            _tube.SetPoints([]);
            foreach (var hand in _hands) hand.Enabled = false;
            return;
        }
        var positions = mesh.Solver.Positions;
        if (_points.Length < positions.Length) _points = new Vector3[positions.Length];
        positions.CopyTo(_points);
        _tube.SetPoints(_points.AsSpan(0, positions.Length));
        var parts = mesh.Parts;
        while (_hands.Count < parts.Count) _hands.Add(NewHand());
        for (var i = 0; i < _hands.Count; i++)
        {
            var shown = i < parts.Count;
            _hands[i].Enabled = shown;
            if (shown) _hands[i].Transform.Position = parts[i].Transform.Position;
        }
    }

    private MeshRenderer NewHand()
    {
        var hand = Scene.CreateObject("GhostHand", Transform);
        hand.Transform.LocalScale = new Vector3(StickyBodyTemplates.PartRadius * 2.3f);
        var renderer = hand.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Sphere;
        renderer.Material = _handMaterial;
        renderer.CastShadow = false;
        return renderer;
    }
}
