using System.Numerics;
using StickyRace.Engine.Assets;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Economy;
using StickyRace.Game.Shop.Configs;
using StickyRace.Game.Shop.Skins;

namespace StickyRace.Game.Rewards;

/// <summary>
/// The rewards' models in the asset catalogue, under the names the reward resources build: a body skin's model is a
/// still preview body wearing it, a hand skin's its hand model, and every coin reward shares one coin.
/// </summary>
public static class RewardModels
{
    private static readonly Material _coinMaterial = new(Color.FromHex("#ffc93c")) { Gloss = 0.8f, Rim = 0.4f, Emission = Color.FromHex("#ffc93c").Scale(0.1f) };

    public static void Register(AssetCatalog assets, EconomyCatalog economy)
    {
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(economy);
        foreach (var body in economy.BodySkins) Add(assets, body.Id, root => Body(root, body));
        foreach (var hand in economy.HandSkins) Add(assets, hand.Id, root => Hand(root, hand));
        AddTemplate(assets, RewardsResourcesManager.GetItemModelForUITemplatePath("coin")!, Coin);
    }

    private static void Add(AssetCatalog assets, string itemId, Action<SceneObject> build)
    {
        AddTemplate(assets, RewardsResourcesManager.GetItemModelTemplatePath(itemId)!, build);
        AddTemplate(assets, RewardsResourcesManager.GetItemModelForUITemplatePath(itemId)!, build);
    }

    private static void AddTemplate(AssetCatalog assets, string name, Action<SceneObject> build)
    {
        // a second game on the same engine finds them registered already
        if (!assets.Contains(IdOf(name))) assets.RegisterTemplate(new Template(IdOf(name), name, build));
    }

    private static string IdOf(string name) => AssetId.FromName("StickyRace." + name);

    private static void Body(SceneObject root, BodySkinConfig body)
    {
        var preview = root.Scene.Instantiate(SkinPreview.Template, root.Transform);
        SkinPreview.Hold(preview);
        preview.GetComponent<SkinContainerBase>()!.SelectSkin(body);
    }

    private static void Hand(SceneObject root, HandSkinConfig hand)
    {
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = hand.HandTemplate.Mesh;
        renderer.Material = hand.HandTemplate.Material;
        renderer.LocalOffset = hand.HandTemplate.Offset;
    }

    private static void Coin(SceneObject root)
    {
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Cylinder;
        renderer.Material = _coinMaterial;
        renderer.LocalOffset = Matrix4x4.CreateScale(1f, 0.15f, 1f) * Matrix4x4.CreateRotationX(MathF.PI / 2f);
    }
}
