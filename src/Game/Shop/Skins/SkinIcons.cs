using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using StickyRace.Engine;
using StickyRace.Engine.Hosting;
using StickyRace.Engine.Rendering;
using StickyRace.Game.Economy;
using StickyRace.Game.Shop.Configs;

namespace StickyRace.Game.Shop.Skins;

/// <summary>
/// Each skin's icon, rendered from its model in a studio into a render texture once, and kept in the icon cache when
/// there is one: a later run shows the cached file and draws only the skins whose look changed. A headless run draws
/// nothing, so its icons are flat: the skin's colour.
/// </summary>
public sealed class SkinIcons : IFrameSystem
{
    public const int Size = 128;
    private const int FramesToDraw = 2;

    private readonly EngineRuntime _runtime;
    private readonly EconomyCatalog _catalog;
    private readonly ISkinIconStudio _studio;
    private readonly SkinIconCache? _cache;
    private readonly ILogger _log;
    private readonly Dictionary<string, RenderTexture> _icons = new(StringComparer.Ordinal);
    private readonly List<(RenderTexture Icon, string Path)> _toWrite = [];
    private readonly HashSet<string> _paths = new(StringComparer.Ordinal);
    private bool _staged;
    private int _framesLeft;

    public SkinIcons(EngineRuntime runtime, EconomyCatalog catalog, ISkinIconStudio? studio = null, SkinIconCache? cache = null, ILogger? log = null)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        _runtime = runtime;
        _catalog = catalog;
        _studio = studio ?? new SkinIconStudio(runtime, FirstDefault(catalog.HandSkins));
        _cache = cache;
        _log = log ?? NullLogger.Instance;
    }

    /// <summary>True once every icon is drawn or read from the cache; never in a headless run.</summary>
    public bool IsRendered { get; private set; }

    /// <summary>How many icons this run drew rather than read from the cache.</summary>
    public int DrawnCount { get; private set; }

    /// <summary>The icon, or null before it is ready and in headless runs (use <see cref="FlatColor"/> then).</summary>
    public RenderTexture? Icon(BaseSkinConfig skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        return IsRendered && _icons.TryGetValue(skin.Id, out var icon) ? icon : null;
    }

    /// <summary>The flat icon's colour: a body skin's interface colour, a hand skin's own.</summary>
    public static Color FlatColor(BaseSkinConfig skin) => skin switch
    {
        BodySkinConfig body => body.SkinSettings.UiColor,
        HandSkinConfig hand => hand.HandTemplate.Material.Color,
        _ => Color.White,
    };

    public int Order => 1000;

    /// <summary>The first frame reads the cached icons and stages the rest; after the drawing frames the studio goes and the icons stay.</summary>
    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        if (IsRendered || _runtime.App.IsHeadless) return;
        if (!_staged)
        {
            Stage();
            return;
        }
        if (--_framesLeft > 0) return;
        foreach (var (icon, path) in _toWrite) _studio.Export(icon, path, ok => Written(path, ok));
        _toWrite.Clear();
        _studio.Clear();
        IsRendered = true;
    }

    private void Stage()
    {
        _staged = true;
        _framesLeft = FramesToDraw;
        var cacheReady = _cache?.Prepare() ?? false;
        var defaultHand = FirstDefault(_catalog.HandSkins);
        var slot = 0;
        foreach (var body in _catalog.BodySkins) Take(body, SkinLookHash.Of(body, defaultHand), cacheReady, ref slot);
        foreach (var hand in _catalog.HandSkins) Take(hand, SkinLookHash.Of(hand), cacheReady, ref slot);
        if (cacheReady) _cache!.RemoveAllBut(_paths);
        if (slot == 0) IsRendered = true;
    }

    private void Take(BaseSkinConfig skin, ulong look, bool cacheReady, ref int slot)
    {
        var path = cacheReady ? _cache!.PathFor(skin.Id, look) : null;
        if (path is not null) _paths.Add(path);
        if (path is not null && _cache!.IsUsable(path, Size))
        {
            _icons[skin.Id] = RenderTexture.FromFile(path, Size, Size);
            return;
        }
        var icon = _studio.Stage(skin, slot++);
        _icons[skin.Id] = icon;
        DrawnCount++;
        if (path is not null) _toWrite.Add((icon, path));
    }

    private void Written(string path, bool ok)
    {
        if (!ok) _log.LogWarning("Skin icon could not be cached at '{0}'; it is drawn again next run", path);
    }

    private static T? FirstDefault<T>(IReadOnlyList<T> skins) where T : BaseSkinConfig
    {
        foreach (var skin in skins)
        {
            if (skin.IsDefault) return skin;
        }
        return skins.Count > 0 ? skins[0] : null;
    }
}
