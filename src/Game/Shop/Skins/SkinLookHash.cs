/*
 * Folds the parts of a skin's look into one 64-bit number with the FNV-1a hash. The two Of methods
 * walk a skin's fields in a fixed order and pass each to a Mix overload, and these all end in the
 * one that takes a ulong. SkinIconCache puts the result in the icon's file name, so it must come
 * out the same in every run; a different order or a new field makes the cached icons miss.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Game.Shop.Configs;

namespace StickyRace.Game.Shop.Skins;

/// <summary>A fingerprint of everything a skin's icon shows (meshes, materials, texture names), so a changed skin gets a new icon.</summary>
public static class SkinLookHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    /// <summary>Bump when the studio draws icons differently (camera, light, size), so every cached icon is drawn again.</summary>
    private const int StudioVersion = 1;

    /// <summary>
    /// The studio shows a body with the default hand on, so that hand's hash goes in too, and
    /// changing it renews the body icons as well.
    /// </summary>
    public static ulong Of(BodySkinConfig body, HandSkinConfig? worn)
    {
        ArgumentNullException.ThrowIfNull(body);
        var h = Start();
        var look = body.SkinSettings;
        h = Mix(h, look.UpPartMesh);
        h = Mix(h, look.DownPartMesh);
        h = Mix(h, look.Material);
        h = Mix(h, look.PartsMaterial);
        h = Mix(h, look.Texture);
        h = Mix(h, look.UiColor);
        return worn is null ? h : Mix(h, Of(worn));
    }

    public static ulong Of(HandSkinConfig hand)
    {
        ArgumentNullException.ThrowIfNull(hand);
        var template = hand.HandTemplate;
        var h = Mix(Start(), template.Mesh);
        h = Mix(h, template.Material);
        var m = template.Offset;
        ReadOnlySpan<float> offset = [m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44];
        foreach (var f in offset) h = Mix(h, f);
        return h;
    }

    /// <summary>
    /// The version goes in before anything else, so raising it changes the hashes that follow.
    /// </summary>
    private static ulong Start() => Mix(Offset, (ulong)StudioVersion);

    private static ulong Mix(ulong h, ulong value)
    {
        // Takes the lowest byte first and always eight of them: 0x0102 feeds 02, 01 and six zeros.
        for (var i = 0; i < 8; i++)
        {
            h ^= (value >> (i * 8)) & 0xFF;
            h *= Prime;
        }
        return h;
    }

    /// <summary>
    /// Hashes the exact bits, so the smallest change in a value counts.
    /// </summary>
    private static ulong Mix(ulong h, float value) => Mix(h, (ulong)BitConverter.SingleToUInt32Bits(value));

    private static ulong Mix(ulong h, Color c) => Mix(Mix(Mix(Mix(h, c.R), c.G), c.B), c.A);

    private static ulong Mix(ulong h, Vector3 v) => Mix(Mix(Mix(h, v.X), v.Y), v.Z);

    private static ulong Mix(ulong h, string? text)
    {
        // The length goes first so that neighbouring texts cannot run together: "ab" then "c"
        // differs from "a" then "bc". Null counts as length -1, which no string has.
        h = Mix(h, (ulong)(text?.Length ?? -1));
        foreach (var ch in text ?? "") h = Mix(h, ch);
        return h;
    }

    private static ulong Mix(ulong h, Mesh? mesh)
    {
        // An absent mesh still mixes a marker, so moving a mesh from the upper to the lower part
        // changes the hash.
        if (mesh is null) return Mix(h, ulong.MaxValue);
        h = Mix(h, (ulong)mesh.Vertices.Length);
        foreach (var v in mesh.Vertices) h = Mix(h, v);
        foreach (var n in mesh.Normals) h = Mix(h, n);
        foreach (var uv in mesh.Uvs) h = Mix(Mix(h, uv.X), uv.Y);
        foreach (var i in mesh.Indices) h = Mix(h, i);
        return h;
    }

    /// <summary>
    /// A property that shows in the icon has to be mixed in here, or changing it would leave the
    /// old cached icon in use.
    /// </summary>
    private static ulong Mix(ulong h, Material material)
    {
        h = Mix(h, material.Color);
        h = Mix(h, material.Emission);
        h = Mix(Mix(Mix(h, material.Gloss), material.Rim), material.TextureTiling);
        h = Mix(h, material.Texture);
        h = Mix(h, material.MainTexture);
        h = Mix(h, material.Shader);
        return Mix(h, material.Unlit ? 1UL : 0UL);
    }
}
