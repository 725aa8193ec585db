/*
 * Follows a chosen skin to what is seen: bodies and hands in a race, the shop preview, the bots'
 * draw and the shop icons. The race tests wait until the meshes exist, then read the skin
 * containers and compare their renderers with the skin's config. The bot draw and the icons are
 * tested without a race, on an economy fixture and a bare engine. Player and preview both have to
 * follow the shop when something is equipped.
 */
using StickyRace.Engine.Di;
using StickyRace.Engine.Rope;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.Economy;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Shop;
using StickyRace.Game.Shop.Configs;
using StickyRace.Game.Shop.Skins;
using StickyRace.Game.Tests.Framework.Support;
using StickyRace.Game.Tests.Race.Support;

namespace StickyRace.Game.Tests.Economy;

public sealed class SkinDressingTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_player_and_three_bots_race_in_four_different_skins_and_no_bot_wears_the_players()
    {
        using var race = new RaceFixture("level_09");
        // Meshes appear some time after the level starts, and Container needs them, so the test
        // waits for them first.
        Assert.True(race.RunUntil(() => race.Level.Bots.Length == 3 && race.Level.Bots.InstantiatedBots.All(b => b.PlayerMesh is not null), 20));

        var player = Container(race.Level.Player);
        var bots = race.Level.Bots.InstantiatedBots.Select(b => Container(b)).ToList();
        Assert.Equal("body_grape", player.CurrentBodySkin?.Id);
        Assert.Equal("hand_glove", player.CurrentHandSkin?.Id);
        // Four distinct ids among three bots and the player prove both claims at once: no two bots
        // match, and none matches the player.
        Assert.Equal(4, bots.Append(player).Select(c => c.CurrentBodySkin!.Id).Distinct().Count());
        Assert.Equal(4, bots.Append(player).Select(c => c.CurrentHandSkin!.Id).Distinct().Count());
        foreach (var bot in race.Level.Bots.InstantiatedBots)
        {
            // The skin drawn for the bot, the one its container reports and the texture on the
            // rendered body must agree; a bot could otherwise report a skin that it does not show.
            Assert.Same(bot.CurrentSkinInfo.BodySkin, Container(bot).CurrentBodySkin);
            var tube = bot.PlayerMesh!.SceneObject.GetComponentInChildren<RopeRenderer>()!;
            Assert.Equal(bot.CurrentSkinInfo.BodySkin!.SkinSettings.Texture, tube.Material.Texture);
        }
    }

    [Fact]
    public void Equipping_in_the_shop_dresses_the_players_body_and_the_preview_at_once_and_a_hand_skin_leaves_the_body_skin_alone()
    {
        using var race = new RaceFixture("level_01");
        Assert.True(race.RunUntil(() => race.Level.Player.PlayerMesh is not null, 10));
        var shop = race.Container.Resolve<ShopPurchases>();
        var catalog = race.Container.Resolve<EconomyCatalog>();
        // Created before the first reward, so that the changes below have to reach a preview that
        // already exists.
        var preview = SkinPreview.Create(race.Race.Runtime.Scenes.ActiveScene, null, race.Container.Resolve<SignalBus>(), catalog.Shop,
            race.Container.Resolve<global::Modules.Core.Modules.Scripts.Model.User.User>());
        var player = Container(race.Level.Player);
        var star = catalog.Get<HandSkinConfig>("hand_star")!;

        // Granting the skin also puts it on, with no separate call to equip.
        shop.GetRewardItem(star);

        foreach (var container in new SkinContainerBase[] { player, preview })
        {
            Assert.Same(star, container.CurrentHandSkin);
            Assert.Equal("body_grape", container.CurrentBodySkin?.Id);
        }
        var hands = race.Level.Player.PlayerMesh!.Parts.Select(p => p.Skin!.Renderer!).ToList();
        Assert.All(hands, h => Assert.Same(star.HandTemplate.Mesh, h.Mesh));
        Assert.All(hands, h => Assert.Equal(star.HandTemplate.Material.Color, h.Material.Color));
        // The four hands look the same but each has a material of its own, so a change to one
        // hand's material leaves the others alone.
        Assert.Equal(4, hands.Select(h => h.Material).Distinct().Count());

        var tiger = catalog.Get<BodySkinConfig>("body_tiger")!;
        shop.GetRewardItem(tiger);
        Assert.Same(tiger, preview.CurrentBodySkin);
        Assert.Same(tiger, player.CurrentBodySkin);
        var face = race.Level.Player.PlayerMesh!.SceneObject.GetComponentInChildren<BodyFace>()!;
        Assert.True(face.TopWorn);
        // Besides the config reference, the mesh on the head must have changed, which shows that
        // the skin was really put on.
        Assert.Same(tiger.SkinSettings.UpPartMesh, face.Top!.Mesh);
    }

    [Fact]
    public void A_bot_never_draws_the_players_skin_among_three_and_wears_a_single_listed_one_even_if_the_player_does()
    {
        using var game = new EconomyFixture(_dir.Path);
        // The fixed seed makes the draws below the same in every run.
        var random = new RandomGenerator(7);
        var bodies = new[] { "body_grape", "body_tiger", "body_cow" };
        // A new player wears body_grape and hand_glove. The bodies leave two others to choose
        // from, while the hands list just the one the player has on, so it has to be used all the
        // same.
        var three = new BotConfig { botNames = ["A", "B"], bodySkinConfigs = bodies, handSkinConfigs = ["hand_glove"] };
        var generator = new BotSkinGenerator(three, random, game.Catalog, game.User);
        var drawn = new HashSet<string>();
        for (var stage = 0; stage < 200; stage++)
        {
            generator.ClearInfo();
            var info = generator.GetBotSkin();
            drawn.Add(info.BodySkin!.Id);
            Assert.Equal("hand_glove", info.HandSkin!.Id);
        }
        // Over 200 stages both other bodies must turn up and body_grape must not. Sorting makes
        // the comparison independent of the order of drawing.
        Assert.Equal(["body_cow", "body_tiger"], drawn.Order());

        var worn = game.Catalog.Get<BodySkinConfig>("body_grape");
        var pick = new HashSet<string>();
        for (var i = 0; i < 200; i++) pick.Add(BotSkinContainer.GetRandomSkin(game.Catalog.BodySkins.Take(3).ToList(), worn, random)!.Id);
        Assert.DoesNotContain("body_grape", pick);
        // Three candidates less the worn one leave two, and both must have been drawn, so a pick
        // that sticks to one skin fails.
        Assert.Equal(2, pick.Count);
        // With a single candidate the worn skin is returned, since leaving it out would leave
        // nothing to wear.
        Assert.Same(worn, BotSkinContainer.GetRandomSkin([worn!], worn, random));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Icons_are_drawn_from_each_skins_model_into_a_texture_once_and_a_headless_run_keeps_flat_ones(bool headless)
    {
        var catalog = EconomyConfigReader.Load(Path.Combine(EconomyFixture.ContentRoot, "configs"));
        // The host is the same in both cases; the flag in AppInfo alone decides whether icons are
        // drawn.
        var runtime = new StickyRace.Engine.EngineRuntime(new StickyRace.Engine.Hosting.AppInfo { IsHeadless = headless }, StickyRace.Game.Core.Utilities.Layers.Table);
        var host = new StickyRace.Engine.Hosting.HeadlessHost(runtime);
        var icons = new SkinIcons(runtime, catalog);
        // The icons are drawn as a frame system, so it must be added before the host steps.
        runtime.AddFrameSystem(icons);
        var tiger = catalog.Get<BodySkinConfig>("body_tiger")!;

        host.Step(4);

        Assert.Equal(!headless, icons.IsRendered);
        // A null icon stands for not drawn. The flat colour checked below is there in both cases,
        // taken from the skin's UiColor.
        Assert.Equal(headless, icons.Icon(tiger) is null);
        Assert.All(catalog.HandSkins, h => Assert.Equal(headless, icons.Icon(h) is null));
        // nothing of the studio is left once the icons are drawn
        Assert.Empty(runtime.Render.AllCameras);
        Assert.Equal(tiger.SkinSettings.UiColor, SkinIcons.FlatColor(tiger));
        runtime.Physics.Dispose();
    }

    /// <summary>
    /// Valid only once the body has its mesh; before that it throws, hence the waits at the start
    /// of the race tests.
    /// </summary>
    private static SkinContainerBase Container(StickyPlayerBase body) => body.PlayerMesh!.SkinContainer!;
}
