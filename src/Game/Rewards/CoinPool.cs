using System.Numerics;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;

namespace StickyRace.Game.Rewards;

/// <summary>The coin images of a counter's flights, made under this element on first use and reused after.</summary>
public sealed class CoinPool : Component
{
    private MemoryPool<RectTransform>? _pool;
    private RectTransform? _root;

    /// <summary>Makes one coin image under the given parent; set by the panel's template.</summary>
    public Func<RectTransform, RectTransform> Prototype { get; set; } = static parent => UiFactory.Element(parent, "coin");

    public int CountActive => _pool?.CountActive ?? 0;

    public int CountTotal => _pool?.CountTotal ?? 0;

    private RectTransform Root => _root ??= GetComponent<RectTransform>()
        ?? throw new InvalidOperationException("A coin pool sits on an interface element.");

    private MemoryPool<RectTransform> Pool => _pool ??= new MemoryPool<RectTransform>(
        Create,
        onSpawned: static coin => coin.SceneObject.SetActive(true),
        onDespawned: static coin => coin.SceneObject.SetActive(false));

    public RectTransform Spawn() => Pool.Spawn();

    public void Despawn(RectTransform coin) => Pool.Despawn(coin);

    /// <summary>The anchored position that puts a coin's centre on <paramref name="screen"/> (pixels), as of the last layout.</summary>
    public Vector2 ToAnchored(Vector2 screen) => Root.ScreenToLocal(screen) - Root.Rect.Center;

    private RectTransform Create()
    {
        var coin = Prototype(Root);
        coin.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        coin.Pivot = new Vector2(0.5f);
        coin.IgnoreLayout = true;
        return coin;
    }
}
