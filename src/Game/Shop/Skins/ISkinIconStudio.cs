using StickyRace.Engine.Rendering;
using StickyRace.Game.Shop.Configs;

namespace StickyRace.Game.Shop.Skins;

/// <summary>Where skin icons are drawn from their models and written out.</summary>
public interface ISkinIconStudio
{
    /// <summary>Sets up the skin's model and a camera drawing it into the returned texture, at its own place <paramref name="slot"/>.</summary>
    RenderTexture Stage(BaseSkinConfig skin, int slot);

    /// <summary>Takes down everything staged; the drawn textures keep their pictures.</summary>
    void Clear();

    /// <summary>Writes a drawn icon to a PNG at <paramref name="path"/>; <paramref name="done"/> is told whether it was written.</summary>
    void Export(RenderTexture icon, string path, Action<bool> done);
}
