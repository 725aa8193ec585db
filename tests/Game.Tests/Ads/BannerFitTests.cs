using System.Globalization;
using System.Numerics;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ads;
using StickyRace.Game.Ads.Network;
using StickyRace.Game.Ads.View;
using StickyRace.Game.Boot;
using StickyRace.Game.Tests.Boot;
using StickyRace.Game.Tests.Framework.Support;

namespace StickyRace.Game.Tests.Ads;

/// <summary>Every house banner's texts fit the strip, in every language, on a portrait phone-sized window and a wide one.</summary>
public sealed class BannerFitTests : IDisposable
{
    /// <summary>Below this a banner line is no longer readable at arm's length.</summary>
    private const float ReadableSize = 12f;

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("en", 540, 960)]
    [InlineData("de", 540, 960)]
    [InlineData("es", 540, 960)]
    [InlineData("en", 1280, 720)]
    [InlineData("de", 1280, 720)]
    [InlineData("es", 1280, 720)]
    public void Every_banner_text_fits_its_rectangle_at_a_readable_size(string language, int width, int height)
    {
        using var game = new GameBootFixture(_dir.Path, new BootSettings { UseTalvonLoadings = false, Ads = AdsBackend.LocalNetwork }, race: true, language: language);
        Assert.True(game.StepToMenu());
        game.Runtime.App.ScreenSize = new Vector2(width, height);
        var network = game.Boot.Container!.Resolve<LocalAdNetwork>();
        var overlay = game.Boot.Container!.Resolve<AdsOverlay>();
        Assert.True(game.Host.StepUntil(() => overlay.IsBannerShown, 600));
        var problems = new List<string>();

        foreach (var _ in network.Config.HouseAds)
        {
            network.RotateBanner();
            game.Host.Step(2);
            var banner = overlay.SceneObject.Transform.Find("Banner")!.SceneObject;
            var texts = new List<Text>();
            banner.GetComponentsInChildren(texts);
            foreach (var text in texts.Where(t => t.DisplayedText.Length > 0))
            {
                if (Fault(game, text) is { } fault) problems.Add($"'{network.BannerCreative.Title}' {text.SceneObject.Name} '{text.DisplayedText}': {fault}");
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static string? Fault(GameBootFixture game, Text text)
    {
        var rect = text.RectTransform.Rect;
        var size = text.RenderedSize;
        if (size < ReadableSize) return string.Create(CultureInfo.InvariantCulture, $"laid out at size {size:0.#}");
        for (var i = 0; i < text.LineCount; i++)
        {
            var lineWidth = game.Runtime.Render.Fonts.Measure(text.GetLine(i), size, text.Style).X;
            if (lineWidth > rect.Width + 0.5f)
                return string.Create(CultureInfo.InvariantCulture, $"line '{text.GetLine(i)}' is {lineWidth:0} wide in {rect.Width:0}");
        }
        var block = size * text.LineSpacing * (text.LineCount - 1) + size;
        return block > rect.Height + 0.5f ? string.Create(CultureInfo.InvariantCulture, $"{text.LineCount} lines are {block:0} high in {rect.Height:0}") : null;
    }
}
