/*
 * Checks the reader that turns the JSON configs into the economy catalog, once on the real files
 * and once on a folder of deliberately broken ones. The first test proves that the shipped content
 * loads without problems, offers enough skins and holds one default of each kind. The second
 * proves that a bad entry costs just itself: the good neighbours still load, and the refusal shows
 * up as a line in the catalog's Problems. Both tests only read files and share no state.
 */
using StickyRace.Game.Economy;
using StickyRace.Game.Shop.Configs;
using StickyRace.Game.Shop.Skins;

namespace StickyRace.Game.Tests.Economy;

public sealed class EconomyConfigTests
{
    /// <summary>
    /// ContentRoot's parent is taken as the folder that holds tests, so moving the content folder
    /// deeper or the fixtures elsewhere breaks this path.
    /// </summary>
    private static readonly string _broken = Path.Combine(Path.GetDirectoryName(EconomyFixture.ContentRoot)!, "tests", "Game.Tests", "Economy", "Fixtures", "broken");

    [Fact]
    public void The_real_configs_load_without_a_refusal_and_offer_a_dozen_distinct_skins_of_each_kind()
    {
        var catalog = EconomyConfigReader.Load(Path.Combine(EconomyFixture.ContentRoot, "configs"));

        Assert.Empty(catalog.Problems);
        Assert.True(catalog.BodySkins.Count >= 12);
        Assert.True(catalog.HandSkins.Count >= 12);
        // a look tells skins apart: no two bodies share pattern, colour and worn parts, no two hands shape and colour
        Assert.Equal(catalog.BodySkins.Count, catalog.BodySkins.Select(LookOf).Distinct().Count());
        Assert.Equal(catalog.HandSkins.Count, catalog.HandSkins.Select(h => (h.HandTemplate.Name, h.HandTemplate.Material.Color)).Distinct().Count());
        // Textures are optional and relative to the content root. The skin id is passed as the
        // message so that a failure names the skin whose file is absent.
        Assert.All(catalog.BodySkins.Where(b => b.SkinSettings.Texture is not null),
            b => Assert.True(File.Exists(Path.Combine(EconomyFixture.ContentRoot, b.SkinSettings.Texture!)), b.Id));
        Assert.Single(catalog.BodySkins, b => b.IsDefault);
        Assert.Single(catalog.HandSkins, h => h.IsDefault);
    }

    [Fact]
    public void Bad_entries_are_refused_naming_file_and_entry_and_the_rest_of_each_file_still_loads()
    {
        var catalog = EconomyConfigReader.Load(_broken);

        // One body_ok is left although the file lists the id twice; the repeat is reported among
        // the problems below.
        Assert.Equal(["body_ok"], catalog.BodySkins.Select(b => b.Id));
        Assert.Equal(["hand_ok"], catalog.HandSkins.Select(h => h.Id));
        Assert.Equal(["body_ok"], catalog.Shop.GetTabConfig(0)!.Items.Select(i => i.Id));
        Assert.Equal(["hand_ok"], catalog.Shop.GetTabConfig(1)!.Items.Select(i => i.Id));
        Assert.Equal(500, catalog.Shop.PriceForRandom);
        Assert.Equal(["coins_10"], catalog.Lootbox.CoinsRewards.Rewards.Select(r => r.Id));
        Assert.Equal(["body_ok"], catalog.Lootbox.SkinRewards.Select(r => r.Id));
        // Refusals carry over between files: hand_blob is dropped from skins.json for its shape,
        // so the shop item that points to it then names no skin. Ids are also shared across kinds,
        // which is why a coins reward called hand_ok counts as a repeat.
        string[] expected =
        [
            "configs/skins.json: body skin 'body_cheap' has the negative price -5",
            "configs/skins.json: body skin 'body_ok' repeats an id",
            "configs/skins.json: body skin 'body_odd' has the pattern 'plaid'",
            "configs/skins.json: hand skin 'hand_blob' has the shape 'blob'",
            "configs/rewards.json: coins reward 'hand_ok' repeats an id",
            "configs/shop.json: shop_skin_cost is -1",
            "configs/shop.json: tab 'Bodies' item 'body_missing' names no skin",
            "configs/shop.json: tab 'Bodies' item 'body_ok' is already in the shop",
            "configs/shop.json: tab 'Hands' item 'hand_blob' names no skin",
            "configs/lootbox.json: coins_rewards 'coins_99' names no coins reward",
            "configs/lootbox.json: skin_rewards 'body_ok' is listed twice",
            "configs/lootbox.json: skin_rewards 'hand_none' names no skin",
            "configs/temporary_reward.json: the file cannot be read",
        ];
        // Matching by prefix lets a problem go on with further detail. The count below closes the
        // other direction, so a fourteenth, unexpected problem fails the test too.
        Assert.All(expected, line => Assert.Contains(catalog.Problems, p => p.StartsWith(line, StringComparison.Ordinal)));
        Assert.Equal(expected.Length, catalog.Problems.Count);
    }

    /// <summary>
    /// Worn parts count only as present or absent, so two bodies with the same texture and colour
    /// but different hat meshes still compare as the same look.
    /// </summary>
    private static (string?, string, bool, bool) LookOf(BodySkinConfig body)
    {
        var skin = body.SkinSettings;
        return (skin.Texture, skin.UiColor.ToHex(), skin.UpPartMesh is null, skin.DownPartMesh is null);
    }
}
