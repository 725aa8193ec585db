/*
 * Builds the visible parts of moving pieces out of child visuals; colliders and motion are added
 * elsewhere. Plate, SawDisc and Carrier hang their visuals under the mover's own object, so these
 * travel with it, while Rail and Cable create objects under the level root, which stay put. Blocks
 * go through the level's PieceLooks, which reuses one mesh per size and radius, but each call
 * makes fresh materials. That matters for Plate and SawDisc, which give a WarningPulse the very
 * material their danger part is drawn with.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Fx;
using StickyRace.Game.Gameplay.Meshes;

namespace StickyRace.Game.Levels;

/// <summary>The looks of movers: blades in bare steel with red and yellow warnings, rails that show where a mover runs.</summary>
internal static class MoverLooks
{
    public static readonly Color Steel = Color.FromHex("#a7b0be");
    public static readonly Color DarkSteel = Color.FromHex("#5b6372");
    public static readonly Color Warning = Color.FromHex("#ffcc1f");
    public static readonly Color Danger = Color.FromHex("#ff2e3f");

    public static Material SteelMaterial() => new(Steel) { Gloss = 1f, Rim = 0.55f };

    /// <summary>
    /// A null colour falls back to Danger for both the surface and its glow, so the two stay in the
    /// same hue.
    /// </summary>
    public static Material DangerMaterial(Color? color) => new(color ?? Danger) { Gloss = 0.7f, Rim = 0.3f, Emission = (color ?? Danger).Scale(0.35f) };

    public static Material StripesMaterial() => new(Color.White) { Gloss = 0.5f, Texture = PieceLooks.StripesTexture, TextureTiling = 2.5f };

    /// <summary>A steel plate with a striped back edge and a red cutting edge along its thin side's bottom.</summary>
    public static void Plate(PieceBuild build, SceneObject obj, Vector3 size, Color? edge)
    {
        // The corner radius is held to 40% of the smallest side so the rounding fits a thin plate:
        // a side of 0.05 gives 0.02, and sides of 0.1 or more give the full 0.04.
        build.Looks.Block(obj, size, MathF.Min(0.04f, MinOf(size) * 0.4f), SteelMaterial());
        // The band takes the top 22% of the height, flush with the plate's top: a height of 2
        // gives a band of 0.44 centred at 0.78. The extra 0.02 puts its faces 0.01 outside the
        // plate on each side, so the two surfaces don't coincide and flicker.
        var band = size with { Y = size.Y * 0.22f };
        build.Looks.Block(obj, band + new Vector3(0.02f, 0, 0.02f), 0.02f, StripesMaterial(), new Vector3(0, size.Y / 2f - band.Y / 2f, 0)).CastShadow = false;
        // The lip is 12% of the height, capped at 0.08 from a height of about 0.67 up, and its
        // underside is level with the plate's.
        var lip = size with { Y = MathF.Min(0.08f, size.Y * 0.12f) };
        var lipMaterial = DangerMaterial(edge);
        build.Looks.Block(obj, lip + new Vector3(0.01f, 0, 0.01f), 0.01f, lipMaterial, new Vector3(0, -size.Y / 2f + lip.Y / 2f, 0)).CastShadow = false;
        obj.AddComponent<WarningPulse>().Setup(lipMaterial, edge ?? Danger);
    }

    /// <summary>A spinning toothed disc filling <paramref name="size"/>, its flat side across the thinnest axis.</summary>
    public static void SawDisc(PieceBuild build, SceneObject obj, Vector3 size, Color? hub)
    {
        // A tie between X and Z counts as thin in X. The height is not considered, so the disc
        // always stands upright.
        var thinX = size.X <= size.Z;
        var pivot = obj.Scene.CreateObject("Blade", obj.Transform);
        pivot.Transform.LocalRotation = thinX
            ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)
            : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        // The pivot's quarter turn lays its Y axis along the thin side, so the size is reordered
        // to put the thickness in Y. A size of (0.2, 2, 3) becomes (2, 0.2, 3), which the turn
        // maps back onto the original box.
        var disc = thinX ? new Vector3(size.Y, size.X, size.Z) : new Vector3(size.X, size.Z, size.Y);
        PieceLooks.Visual(pivot, build.Looks.Shared("saw", static () => FxMeshes.SawBlade()), disc, SteelMaterial());
        var hubMaterial = DangerMaterial(hub);
        // The hub is longer along the axle than the disc is thick, and the yellow cap after it is
        // longer and narrower still, so each shows beyond the one before on both faces.
        PieceLooks.Visual(pivot, Primitives.Cylinder, new Vector3(disc.X * 0.3f, disc.Y * 1.8f, disc.Z * 0.3f), hubMaterial);
        PieceLooks.Visual(pivot, Primitives.Cylinder, new Vector3(disc.X * 0.12f, disc.Y * 2.4f, disc.Z * 0.12f), new Material(Warning) { Gloss = 0.6f });
        // The spinner sits on the pivot, not on obj, so the mover's own transform is free for its
        // travel. 720 degrees is two turns a second.
        pivot.AddComponent<Spinner>().DegreesPerSecond = 720f;
        obj.AddComponent<WarningPulse>().Setup(hubMaterial, hub ?? Danger);
    }

    /// <summary>A moving platform: a dark steel base with striped edges under the track's top, so it never passes for a still one.</summary>
    public static void Carrier(PieceBuild build, SceneObject obj, Vector3 size, bool sticky, Color? color)
    {
        // Top and base split the height without a gap. At a height of 0.5 the top is 0.12 thick
        // and spans 0.13 to 0.25, and the base spans -0.25 to 0.13. Below a height of 0.4 the top
        // shrinks to 30% of it.
        var topHeight = MathF.Min(0.12f, size.Y * 0.3f);
        build.Looks.Block(obj, size - new Vector3(0.04f, topHeight, 0.04f), 0.08f, new Material(DarkSteel) { Gloss = 0.6f, Rim = 0.3f },
            new Vector3(0, -topHeight / 2f, 0));
        var top = color ?? (sticky ? build.Theme.Sticky : build.Theme.Solid);
        var topMaterial = sticky
            ? new Material(top) { Gloss = 0.55f, Rim = 0.3f, Texture = PieceLooks.StickyTexture, TextureTiling = 0.5f, Emission = top.Scale(0.12f) }
            : new Material(top) { Gloss = 0.2f, Rim = 0.3f };
        build.Looks.Block(obj, size with { Y = topHeight }, 0.05f, topMaterial, new Vector3(0, size.Y / 2f - topHeight / 2f, 0));
        // The band starts 0.02 below the top slab and stands 0.01 outside it on each side. At a
        // height of 0.5 it spans -0.03 to 0.11.
        var band = new Vector3(size.X + 0.02f, MathF.Min(0.14f, size.Y * 0.3f), size.Z + 0.02f);
        build.Looks.Block(obj, band, 0.03f, StripesMaterial(), new Vector3(0, size.Y / 2f - topHeight - band.Y / 2f - 0.02f, 0)).CastShadow = false;
    }

    /// <summary>A striped rail on the level root from <paramref name="from"/> to <paramref name="to"/>: it stays while the mover runs.</summary>
    public static void Rail(PieceBuild build, Vector3 from, Vector3 to, float width, float height)
    {
        var root = build.Level.Root;
        var obj = root.Scene.CreateObject($"{build.Object.Name} rail", root.Transform);
        var path = to - from;
        var length = path.Length();
        obj.Transform.Position = (from + to) / 2f;
        // A path of almost no length has no direction to divide out, so the rotation is left
        // alone. A nearly vertical path takes Z as its up vector, because Y would be parallel to
        // the view direction and leave the roll undefined.
        if (length > 1e-3f) obj.Transform.Rotation = MathUtil.LookRotation(path / length, MathF.Abs(path.Y) > 0.99f * length ? Vector3.UnitZ : Vector3.UnitY);
        // The added width carries the rail half a width past each end point: ends 4 apart with a
        // width of 0.16 give 4.16.
        var size = new Vector3(width, height, length + width);
        build.Looks.Block(obj, size, MathF.Min(width, height) * 0.4f, new Material(DarkSteel) { Gloss = 0.5f, Rim = 0.2f });
        // The stripe is narrower but 10% taller than the rail, so it shows above and below instead
        // of being buried inside.
        build.Looks.Block(obj, size with { X = width * 0.45f, Y = height * 1.1f }, 0.01f, StripesMaterial()).CastShadow = false;
    }

    /// <summary>A taut steel cable between two points.</summary>
    public static void Cable(PieceBuild build, Vector3 from, Vector3 to)
    {
        var root = build.Level.Root;
        var obj = root.Scene.CreateObject($"{build.Object.Name} cable", root.Transform);
        var path = to - from;
        var length = path.Length();
        obj.Transform.Position = (from + to) / 2f;
        // The same guards as in Rail: no turn for a near-zero length, and another up vector for a
        // cable that hangs almost straight down, a likely case here.
        if (length > 1e-3f) obj.Transform.Rotation = MathUtil.LookRotation(path / length, MathF.Abs(path.Y) > 0.99f * length ? Vector3.UnitZ : Vector3.UnitY);
        build.Looks.Block(obj, new Vector3(0.06f, 0.06f, length), 0.02f, new Material(DarkSteel) { Gloss = 0.9f, Rim = 0.4f }).CastShadow = false;
    }

    private static float MinOf(Vector3 v) => MathF.Min(v.X, MathF.Min(v.Y, v.Z));
}
