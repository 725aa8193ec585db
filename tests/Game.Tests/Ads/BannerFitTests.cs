/*
 * Measures banner texts as the running game lays them out, not from the strings alone. Each case
 * boots a game in one language, sets the window size, waits for the banner and then rotates
 * through the house ads. Fault judges one text at a time, and its findings are gathered so that a
 * single failure lists all of them.
 */
using System.Globalization;
using System.Numerics;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ads;
using StickyRace.Game.Ads.Network;
using StickyRace.Game.Ads.View;
using StickyRace.Game.Boot;
using StickyRace.Game.Tests.Boot;
using StickyRace.Game.Tests.Framework.Support;
using StickyRace.Game.Tests.Ui.Support;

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
        // The size is set before the banner is awaited and measured, so the measurements belong to
        // this window.
        game.Runtime.App.ScreenSize = new Vector2(width, height);
        var network = game.Boot.Container!.Resolve<LocalAdNetwork>();
        var overlay = game.Boot.Container!.Resolve<AdsOverlay>();
        Assert.True(game.Host.StepUntil(() => overlay.IsBannerShown, 600));
        var problems = new List<string>();

        // The loop uses the house ads only for their number; the creative on show comes from
        // RotateBanner.
        foreach (var _ in network.Config.HouseAds)
        {
            network.RotateBanner();
            // Frames must pass after the rotation so that the new texts are laid out before their
            // sizes are read.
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

    /// <summary>
    /// Size is tested first, and overflow only for a text that is large enough. Null means no
    /// fault; a rendered size of 11.5 gives "laid out at size 11.5", while exactly 12 passes.
    /// </summary>
    private static string? Fault(GameBootFixture game, Text text)
        => text.RenderedSize < ReadableSize
            ? string.Create(CultureInfo.InvariantCulture, $"laid out at size {text.RenderedSize:0.#}")
            : TextAudit.Overflow(text, game.Runtime.Render.Fonts);
}
