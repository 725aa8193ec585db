/*
 * Checks the reward meter that fills from showing to showing and offers a skin when full, the
 * choice of that skin, and the validator that hides the module when nothing is left to offer. Each
 * test opens an EconomyFixture on a temporary folder; the first opens a second one on the same
 * folder to read back what was saved.
 */
using Korva.Meta.TemporaryReward;
using Korva.Modules.Shop.Examples.Items;
using StickyRace.Game.Meta.TemporaryReward;
using StickyRace.Game.Tests.Framework.Support;

namespace StickyRace.Game.Tests.Economy;

public sealed class TemporaryRewardTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_meter_fills_by_its_first_step_then_its_later_step_offers_a_skin_when_full_and_starts_over_whether_taken_or_not()
    {
        // The block disposes the first game before the second opens the same folder.
        using (var game = new EconomyFixture(_dir.Path))
        {
            var meter = game.Container.Resolve<TemporaryRewardMeter>();
            var skins = game.Catalog.TemporaryReward.SkinItems;
            var offers = new List<string?>();
            var showings = 0;
            while (offers.Count < 2)
            {
                showings++;
                meter.Advance();
                // An offer comes only from a full meter; a showing without one must leave the
                // ratio below 1.
                if (meter.TakeOffer() is { } offered) offers.Add(offered.Id);
                else Assert.True(meter.FillRatio < 1f);
            }

            // 0.4, 0.8, 1 offers the first; then 0.25 steps: four more showings for the second, one index on
            Assert.Equal(7, showings);
            Assert.Equal([skins[0].Id, skins[1].Id], offers);
            Assert.Equal(0f, meter.FillRatio);
            // Only the second offer is granted, so the first shows that an untaken offer restarts
            // the meter too.
            meter.GrantSkin(skins[1]);
            Assert.Equal(skins[1].Id, game.User.GetEquippedItem(typeof(HandShopItem))?.Id);
        }
        using var again = new EconomyFixture(_dir.Path);
        var data = again.Container.Resolve<TemporaryData>().Data;
        Assert.Equal(2, data.TemporaryOpensCount);
        Assert.Equal(0f, data.TemporaryFillRatio);
        Assert.NotNull(again.User.GetItem(again.Catalog.TemporaryReward.SkinItems[1].Id));
    }

    [Theory]
    [InlineData(8, -1, 2)]
    [InlineData(1, 1, 2)]
    [InlineData(5, 5, 0)]
    public void An_offer_starts_at_the_count_in_the_list_and_skips_owned_skins_wrapping_round(int opensCount, int ownedIndex, int expectedIndex)
    {
        using var game = new EconomyFixture(_dir.Path);
        var config = game.Catalog.TemporaryReward;
        Assert.Equal(6, config.SkinItems.Count);
        if (ownedIndex >= 0) game.User.AddItem(config.SkinItems[ownedIndex].GetRewardItem(), false, false);

        Assert.Same(config.SkinItems[expectedIndex], config.GenerateSkin(opensCount));
    }

    [Fact]
    public void Once_every_offered_skin_is_owned_the_module_is_not_shown()
    {
        using var game = new EconomyFixture(_dir.Path);
        var validator = new StickyRace.Game.Meta.TemporaryReward.Validator();
        // The validator is made with new, so its dependencies have to be injected before CanShow
        // is called.
        game.Container.Inject(validator);
        Assert.True(validator.CanShow(null));

        foreach (var skin in game.Catalog.TemporaryReward.SkinItems) game.User.AddItem(skin.GetRewardItem(), false, false);

        Assert.False(validator.CanShow(null));
        // With no unowned skin left, the search ends in null instead of repeating one.
        Assert.Null(game.Catalog.TemporaryReward.GenerateSkin(0));
    }
}
