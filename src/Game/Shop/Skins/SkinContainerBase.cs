using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Di;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Rope;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Modules.Assets;
using StickyRace.Game.Rewards;
using StickyRace.Game.Shop.Configs;

namespace StickyRace.Game.Shop.Skins;

/// <summary>
/// Puts skins on one body: a body skin dresses the tube (material and patterned texture) and the parts worn above and
/// below the face; a hand skin gives every sticky part its model. Dressing reuses the body's own materials, so putting
/// a skin on allocates nothing.
/// </summary>
public abstract class SkinContainerBase : Component
{
    private RopeRenderer? _tube;
    private BodyFace? _face;
    private ParticleSystem? _cutEffect;
    private IReadOnlyList<StickyPart> _stickyParts = [];

    protected ISignalBus? SignalBus { get; private set; }
    protected CustomShopConfig? ShopConfig { get; private set; }
    protected User? User { get; private set; }

    public BodySkinConfig? CurrentBodySkin { get; private set; }
    public HandSkinConfig? CurrentHandSkin { get; private set; }

    /// <summary>Template wiring: what the skins dress.</summary>
    public void Setup(RopeRenderer tube, BodyFace face, ParticleSystem? cutEffect, IReadOnlyList<StickyPart> stickyParts)
    {
        _tube = tube;
        _face = face;
        _cutEffect = cutEffect;
        _stickyParts = stickyParts;
    }

    public virtual void Init(ISignalBus signalBus, CustomShopConfig shopConfig, User user)
    {
        SignalBus = signalBus;
        ShopConfig = shopConfig;
        User = user;
    }

    public virtual void Init()
    {
    }

    /// <summary>Wears a body or a hand skin; nothing for anything else.</summary>
    public void SelectSkin(RewardConfig? skinConfig)
    {
        if (skinConfig is BodySkinConfig body) InitSkin(body);
        else if (skinConfig is HandSkinConfig hand) InitSkin(hand);
    }

    /// <summary>The hand skin's model, loaded from the catalogue by its reference; null for no skin or one the catalogue lacks (it logs why).</summary>
    public Task<Template?> LoadHandSkin(HandSkinConfig? handSkin, AssetsProvider assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        return handSkin is null ? Task.FromResult<Template?>(null) : assets.LoadTemplate(handSkin.ModelReference);
    }

    public void InitSkin(BodySkinConfig? bodySkin)
    {
        if (bodySkin is null) return;
        CurrentBodySkin = bodySkin;
        var skin = bodySkin.SkinSettings;
        if (_tube is not null) CopyLook(skin.Material, skin.Texture, _tube.Material);
        if (_face is not null)
        {
            _face.TopWorn = Wear(_face.Top, skin.UpPartMesh, skin.PartsMaterial);
            _face.BottomWorn = Wear(_face.Bottom, skin.DownPartMesh, skin.PartsMaterial);
        }
        if (_cutEffect is not null)
        {
            _cutEffect.StartColor = skin.UiColor;
            _cutEffect.EndColor = skin.UiColor.WithAlpha(0f);
        }
    }

    public void InitSkin(HandSkinConfig? handSkin)
    {
        if (handSkin is null) return;
        CurrentHandSkin = handSkin;
        var hand = handSkin.HandTemplate;
        for (var i = 0; i < _stickyParts.Count; i++)
        {
            // a part without its skin stops the dressing of the rest
            if (_stickyParts[i].Skin is not { } partSkin) return;
            partSkin.Wear(hand.Mesh, hand.Material, hand.Offset);
        }
    }

    /// <summary>The first item with that id over the shop's tabs, if it is a skin.</summary>
    public BaseSkinConfig? GetItem(string? id) => ShopConfig?.GetItem(id);

    private static bool Wear(MeshRenderer? part, Mesh? mesh, Material material)
    {
        if (part is null) return false;
        var worn = mesh is not null;
        if (worn)
        {
            part.Mesh = mesh!;
            part.Material = material;
        }
        if (part.Enabled != worn) part.Enabled = worn;
        return worn;
    }

    private static void CopyLook(Material look, string? texture, Material into)
    {
        into.Color = look.Color;
        into.Texture = texture;
        into.Gloss = look.Gloss;
        into.Rim = look.Rim;
        into.Emission = look.Emission;
    }
}
