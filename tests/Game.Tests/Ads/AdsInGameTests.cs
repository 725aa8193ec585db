/*
 * Checks ads through the whole booted game rather than through single ad classes. xUnit makes a
 * new instance for each test, so the constructor boots a fresh game on the local ad network and
 * steps it to the menu before a test body runs. The tests then act through IAds or the network,
 * move frames or time on the host, and read the result from the overlay and the menu panel.
 */
using StickyRace.Engine.Ui;
using StickyRace.Game.Ads;
using StickyRace.Game.Ads.Network;
using StickyRace.Game.Ads.View;
using StickyRace.Game.Boot;
using StickyRace.Game.Tests.Boot;
using StickyRace.Game.Tests.Framework.Support;
using StickyRace.Game.Ui;
using StickyRace.Game.Tests.Ui.Support;

namespace StickyRace.Game.Tests.Ads;

/// <summary>The game booted on its local ad network: what the player sees of ads in the window.</summary>
public sealed class AdsInGameTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly GameBootFixture _game;

    public AdsInGameTests()
    {
        _game = new GameBootFixture(_dir.Path, new BootSettings { UseTalvonLoadings = false, Ads = AdsBackend.LocalNetwork }, race: true);
        Assert.True(_game.StepToMenu());
    }

    public void Dispose()
    {
        // The game was booted on the temporary directory, so it is shut down before the directory
        // is released.
        _game.Dispose();
        _dir.Dispose();
    }

    private AdsOverlay Overlay => _game.Boot.Container!.Resolve<AdsOverlay>();
    private IAds Ads => _game.Boot.Container!.Resolve<IAds>();
    private LocalAdNetwork Network => _game.Boot.Container!.Resolve<LocalAdNetwork>();

    private RectTransform MenuRoot => _game.Ui.TryGetPanel<StickyRace.Game.Screens.Menu.CustomMenuPanel>(UIPanels.MenuPanel)!.SceneObject.GetComponent<RectTransform>()!;

    [Fact]
    public void The_banner_comes_up_with_the_menu_and_the_panels_leave_room_for_it_until_it_is_hidden()
    {
        // The limit is 1800 frames, 30 seconds at 60 frames a second, because the banner has to
        // load first.
        Assert.True(_game.Host.StepUntil(() => Overlay.IsBannerShown, 60 * 30));
        _game.Host.Step(2);
        Assert.Equal(-AdsOverlay.BannerHeight, MenuRoot.OffsetMax.Y);
        Ads.HideBanner();
        _game.Host.Step(2);
        Assert.False(Overlay.IsBannerShown);
        Assert.Equal(0f, MenuRoot.OffsetMax.Y);
    }

    [Fact]
    public void A_video_asked_for_while_the_next_one_loads_tells_the_player_and_an_interstitial_offers_its_close_only_after_the_wait()
    {
        var errors = new List<string>();
        Assert.True(_game.Host.StepUntil(() => Ads.IsRewardedVideoAvailable, 60 * 30));
        Ads.TryShowRewardedVideo(null, null, null, errors.Add, "shop_coins");
        Assert.True(Network.CanClose);
        Network.Close();
        // 0.6 seconds gets past the proxy's half-second guard, whose refusal shows no notice. The
        // refusal below therefore comes from the next video still loading.
        _game.Host.Advance(0.6f);
        Ads.TryShowRewardedVideo(null, null, null, errors.Add, "shop_coins");
        Assert.Equal(["-1"], errors);
        _game.Host.Step();
        // keyed, so it follows a change of language while it shows
        Assert.Equal(UiString.Key(KorvaAdsProxy.ErrorKey), Overlay.Notice);
        Assert.Equal("Error, try again", StringTables.Resolve(Overlay.Notice));
        Assert.Equal("Fehler, versuch es noch einmal", StringTables.Resolve(Overlay.Notice, "de"));
        // The notice lasts two seconds, so 2.1 is just past its end.
        _game.Host.Advance(2.1f);
        _game.Host.Step();
        Assert.Equal(UiString.Empty, Overlay.Notice);

        // the closed video started the interstitial pause
        Assert.False(Ads.ShowInterstitial("after_complete_stage"));
        _game.Host.Advance(30f);
        Assert.True(_game.Host.StepUntil(() => Network.IsInterstitialReady, 60 * 60));
        Assert.True(Ads.ShowInterstitial("after_complete_stage"));
        _game.Host.Step();
        Assert.True(Overlay.IsFullWindowAdShown);
        // Without a forward button the player has no way to close the ad until the wait has run
        // out.
        Assert.Null(((IForwardAction)Overlay).ForwardButton);
        _game.Host.Advance(Network.Config.InterstitialCloseAfterSeconds);
        _game.Host.Step();
        var close = ((IForwardAction)Overlay).ForwardButton;
        Assert.NotNull(close);
        _game.Tap(_game.Ui.LoadedPanels[0], close);
        Assert.False(Overlay.IsFullWindowAdShown);
    }
}
