/*
 * Covers the temporary reward panel, whose meter grows on each opening and offers a skin when
 * full. Open sets the stored fill before showing the module, and the tests then step frames until
 * either the continue or the open button appears. From there they press handlers, end the video
 * through FakeAds and check ownership, the meter and whether the panel goes away.
 */
using StickyRace.Game.Meta.TemporaryReward;
using StickyRace.Game.Meta.TemporaryReward.Ui;
using StickyRace.Game.Shop.Configs;
using StickyRace.Game.Tests.MetaScreens.Support;
using StickyRace.Game.Ui;
using UIPanels = StickyRace.Game.Ui.UIPanels;
using StickyRace.Game.Tests.Ui.Support;

namespace StickyRace.Game.Tests.MetaScreens;

public sealed class TemporaryRewardPanelTests : IDisposable
{
    private readonly MetaGame _meta = new();

    public void Dispose() => _meta.Dispose();

    private TemporaryRewardPanel Open(float fill)
    {
        // Written before the module is shown, because the panel works out its new fill from this
        // stored value.
        _meta.Temporary.Data.TemporaryFillRatio = fill;
        return _meta.Open<TemporaryRewardPanel>(TemporaryRewardModule.ModuleName, UIPanels.TemporaryRewardPanel);
    }

    /// <summary>
    /// Steps up to 400 frames for the open button and returns false if it never appears, so callers
    /// assert it.
    /// </summary>
    private bool Offered(TemporaryRewardPanel panel) => _meta.Step(() => panel.m_openButton.SceneObject.ActiveSelf, 400);

    [Fact]
    public void A_meter_short_of_full_fills_with_a_tween_and_offers_only_continue()
    {
        _meta.Temporary.Data.TemporaryOpensCount = 1;
        var panel = Open(0.5f);
        var meter = panel.mTemporaryRewardProgressBarWidget;
        var fills = new List<float>();

        // The condition runs as the game is stepped, so it doubles as a sampler that records the
        // meter's fill along the way.
        Assert.True(_meta.Step(() =>
        {
            fills.Add(meter.m_fillAmountImage.FillAmount);
            return panel.m_continueButton.SceneObject.ActiveSelf;
        }, 400));

        // With an opens count of 1 the meter gains a quarter: 0.5 becomes 0.75, shown as 75%.
        Assert.Equal(0.75f, meter.m_fillAmountImage.FillAmount, 3);
        Assert.Equal("75%", StringTables.Shown(meter.m_text));
        // A sample strictly between 0.55 and 0.7 exists only if the fill moved gradually; a jump
        // from 0.5 to 0.75 would leave none.
        Assert.Contains(fills, f => f > 0.55f && f < 0.7f);
        Assert.Null(panel.currentSkin);
        Assert.False(panel.m_openButton.SceneObject.ActiveSelf);
        panel.OnContinueButtonClicked();
        Assert.True(_meta.Step(() => _meta.Ui.TryGetPanel(UIPanels.TemporaryRewardPanel) is null));
    }

    [Fact]
    public void A_full_meter_offers_an_unowned_skin_that_a_watched_video_grants_once_and_closes_the_module()
    {
        var panel = Open(0.9f);
        Assert.True(Offered(panel));
        var skin = (BaseSkinConfig)panel.currentSkin!;
        Assert.False(_meta.Shop.IsOwned(skin));
        // The stored meter is already back at zero when the offer appears, before the player
        // accepts or refuses.
        Assert.Equal(0f, _meta.Temporary.Data.TemporaryFillRatio);
        var (_, size) = StickyRace.Game.Core.Utilities.BoundsTools.GetObjectBounds(panel.m_skinWidget.Preview!.Transform);
        Assert.True(size.Y > 1.5f && size.Y < 2.1f, $"the offered skin's body is {size} big, not fitted to its box");

        panel.OnRewardButtonClicked();
        // The second press comes while the video is open and must not reach the ads service, which
        // would record it.
        panel.OnRewardButtonClicked();
        Assert.Single(_meta.Ads.Placements);
        _meta.Ads.Watch();

        Assert.True(_meta.Shop.IsOwned(skin));
        Assert.True(_meta.Shop.IsEquipped(skin));
        // Owning the skin is not enough: exactly one item with this id shows that the grant was
        // not repeated.
        Assert.Single(_meta.User.Data.Items, i => i.Id == skin.Id);
        Assert.True(_meta.Step(() => _meta.Ui.TryGetPanel(UIPanels.TemporaryRewardPanel) is null));
    }

    [Fact]
    public void Refusing_hides_the_panel_after_its_delay_without_the_skin_and_a_failed_video_brings_close_at_once()
    {
        var panel = Open(0.9f);
        Assert.True(Offered(panel));
        var skin = (BaseSkinConfig)panel.currentSkin!;
        Assert.False(panel.m_closeButton.SceneObject.ActiveSelf);

        panel.OnRewardButtonClicked();
        _meta.Ads.Fail();
        // Checked without stepping a frame, so the failure callback itself has to reveal the close
        // button.
        Assert.True(panel.m_closeButton.SceneObject.ActiveSelf);
        Assert.True(panel.m_openButton.Interactable);

        var pressedAt = _meta.Game.Runtime.Time.Time;
        panel.OnCloseButtonClicked();
        Assert.True(_meta.Step(() => panel.State != UIPanel.PanelState.Show));
        // Measured on the game's clock, from the press to the moment the panel leaves the Show
        // state. The range allows for frame steps around the delay.
        Assert.InRange(_meta.Game.Runtime.Time.Time - pressedAt, 0.7, 0.85);
        Assert.True(_meta.Step(() => _meta.Ui.TryGetPanel(UIPanels.TemporaryRewardPanel) is null));
        Assert.False(_meta.Shop.IsOwned(skin));
        // Refusing does not give the spent meter back.
        Assert.Equal(0f, _meta.Temporary.Data.TemporaryFillRatio);
    }
}
