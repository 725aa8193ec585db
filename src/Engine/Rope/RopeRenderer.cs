using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;

namespace StickyRace.Engine.Rope;

/// <summary>
/// Draws a rope as smooth tubes through its particles, blended between physics steps; one tube per piece once links break.
/// </summary>
/// <remarks>Add it instead of a <see cref="TubeRenderer"/>: it makes its own tubes so they draw after it has fed them.</remarks>
public sealed class RopeRenderer : Component
{
    private readonly List<TubeRenderer> _tubes = [];
    private Vector3[] _points = [];

    private Material? _material;

    /// <summary>The rope drawn; when left empty the one on this object or above.</summary>
    public RopeSolver? Rope { get; set; }

    public float Radius { get; set; } = 0.15f;

    public float MiddleScale { get; set; } = 1f;

    /// <summary>Its own white material until one is given; made on first read.</summary>
    public Material Material
    {
        get => _material ??= new Material(Color.White);
        set => _material = value;
    }

    public IReadOnlyList<TubeRenderer> Tubes => _tubes;

    protected internal override void OnEnable()
    {
        Rope ??= GetComponentInParent<RopeSolver>();
        if (_tubes.Count > 0) return;
        _tubes.Add(SceneObject.AddComponent<TubeRenderer>());
        // a second tube ready for the usual single cut, so the cut frame already draws both halves
        AddTube();
    }

    protected internal override void LateUpdate()
    {
        var rope = Rope;
        var used = 0;
        if (rope is { IsBuilt: true })
        {
            var n = rope.Positions.Length;
            if (_points.Length < n) _points = new Vector3[n];
            rope.GetInterpolatedPositions(_points, Time.FixedInterpolation);
            var start = 0;
            for (var link = 0; link < rope.LinkCount; link++)
            {
                if (!rope.IsLinkBroken(link)) continue;
                Feed(used++, start, link);
                start = link + 1;
            }
            Feed(used++, start, n - 1);
        }
        for (var i = used; i < _tubes.Count; i++) _tubes[i].SetPoints([]);
    }

    private void Feed(int tube, int first, int last)
    {
        while (_tubes.Count <= tube) AddTube();
        var t = _tubes[tube];
        t.Radius = Radius;
        t.MiddleScale = MiddleScale;
        t.Material = Material;
        t.SetPoints(_points.AsSpan(first, last - first + 1));
    }

    private void AddTube()
    {
        var piece = Scene.CreateObject($"{SceneObject.Name} piece {_tubes.Count}", Transform);
        _tubes.Add(piece.AddComponent<TubeRenderer>());
    }
}
