using System.Text;
using StickyRace.Engine.Assets;
using StickyRace.Engine.Hashing;

namespace StickyRace.Game.Audio;

/// <summary>Registers every sound file of the content folder's "sounds" directory as an audio clip of the catalogue.</summary>
public static class SoundClips
{
    public const string Folder = "sounds";

    /// <summary>The stable asset identifier of a sound by its name ("Pop"); the audio database refers to clips by it.</summary>
    public static string IdFor(string soundName)
    {
        ArgumentException.ThrowIfNullOrEmpty(soundName);
        var hash = Sha256.HashData(Encoding.UTF8.GetBytes("sound:" + soundName));
        return Convert.ToHexStringLower(hash, 0, 16);
    }

    /// <returns>How many clips were registered.</returns>
    public static int RegisterAll(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        var folder = Path.Combine(catalog.ContentRoot, Folder);
        if (!Directory.Exists(folder)) return 0;
        var files = Directory.GetFiles(folder, "*.wav");
        Array.Sort(files, StringComparer.Ordinal);
        var count = 0;
        foreach (var file in files)
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (catalog.Contains(IdFor(name))) continue;
            catalog.RegisterObject(IdFor(name), Folder + "/" + name, new AudioClip(name, Folder + "/" + Path.GetFileName(file)), "Audio");
            count++;
        }
        return count;
    }
}
