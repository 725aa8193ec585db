using System.Numerics;

namespace StickyRace.Engine.Ui;

/// <summary>
/// Other placements for a point-anchored element, so a layout made for a tall screen reflows when a large interface
/// scale leaves a short canvas: while the parent is shorter than <see cref="ShortBelow"/>, <see cref="Wide"/> if it is
/// wider than tall, else <see cref="Short"/>; otherwise where it was placed.
/// </summary>
public sealed class ReflowPlacement : UiBehaviour
{
    private Placement? _designed;
    private Placement? _applied;
    private ReflowPlacement? _placeOf;

    public Placement? Wide { get; set; }
    public Placement? Short { get; set; }

    /// <summary>Parent height, in canvas units, under which <see cref="Short"/> applies.</summary>
    public float ShortBelow { get; set; }

    public static ReflowPlacement Add(RectTransform rt, Placement? wide, Placement? compact = null, float shortBelow = 0f)
    {
        ArgumentNullException.ThrowIfNull(rt);
        var reflow = rt.SceneObject.AddComponent<ReflowPlacement>();
        reflow.Wide = wide;
        reflow.Short = compact;
        reflow.ShortBelow = shortBelow;
        reflow._designed = Placement.Of(rt);
        return reflow;
    }

    /// <summary>
    /// From the next layout on, the element stands where <paramref name="other"/> would, on every canvas; null puts it
    /// back in its own places. Survives the element being switched off and on, which a one-off move would not.
    /// </summary>
    public void TakePlaceOf(ReflowPlacement? other)
    {
        _placeOf = other;
        _applied = null;
    }

    protected internal override void OnBeforeLayout(Vector2 parentSize)
    {
        var rt = RectTransform;
        _designed ??= Placement.Of(rt);
        var source = _placeOf ?? this;
        var reflows = parentSize.Y < source.ShortBelow;
        var chosen = reflows && parentSize.X > parentSize.Y && source.Wide is { } wide ? wide
            : reflows && source.Short is { } compact ? compact
            : source._designed ?? _designed.Value;
        if (_applied == chosen) return;
        chosen.ApplyTo(rt);
        _applied = chosen;
    }

    protected internal override void OnDisable()
    {
        if ((_placeOf ?? this)._designed is { } designed) designed.ApplyTo(RectTransform);
        _applied = null;
    }
}
