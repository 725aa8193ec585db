using StickyRace.Engine.Rendering;

namespace StickyRace.Game.Shop.Skins;

/// <summary>Turns the styles of the skins file into what the skin containers put on bodies.</summary>
public static class SkinLooks
{
    /// <summary>Where the patterned tube textures are painted (by tools/textures/generate_skin_textures.py).</summary>
    public const string TextureFolder = "textures/skins";

    public static string TexturePath(string skinId) => $"{TextureFolder}/{skinId}.png";

    public static BodySkin Body(string skinId, BodyStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        var patterned = style.Pattern != "none";
        // a patterned tube takes its colours from the texture, so the material stays white
        var material = new Material(patterned ? Color.White : style.Color)
        {
            Gloss = style.Gloss,
            Rim = 0.55f,
            Emission = style.Color.Scale(0.06f),
        };
        return new BodySkin(SkinMeshes.Top(style.Top), SkinMeshes.Bottom(style.Bottom), material, patterned ? TexturePath(skinId) : null, style.Color)
        {
            PartsMaterial = new Material(style.PartsColor) { Gloss = 0.7f, Rim = 0.35f, Emission = style.PartsColor.Scale(0.05f) },
        };
    }

    public static HandTemplate Hand(HandStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        var material = new Material(style.Color) { Gloss = style.Gloss, Rim = 0.45f, Emission = style.AccentColor.Scale(0.08f) };
        return new HandTemplate(style.Shape, SkinMeshes.Hand(style.Shape), material);
    }
}
