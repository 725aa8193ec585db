/*
 * Maps model names to functions that build them and keeps each finished mesh for the life of the
 * process. Top, Bottom and Hand go through Get, which finds the function in the matching table and
 * runs it on first use. The functions assemble their shapes with ShapeBuilder, taking cone
 * profiles, flat outlines and placements from the small helpers. SkinLooks asks for the meshes by
 * the names in a style, so renaming a key breaks the styles that use it.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Game.Gameplay.Meshes;

namespace StickyRace.Game.Shop.Skins;

/// <summary>
/// The skins' models by name, each built once: what a body wears above its face (ears, hats, horns…), below it
/// (a bow tie, buttons…), and the shapes of hands. Worn models sit on the tube's surface with +y up and +z out of it;
/// hands fill a unit sphere.
/// </summary>
public static class SkinMeshes
{
    /// <summary>
    /// Holds functions, not meshes, so a model costs nothing until a skin asks for it.
    /// </summary>
    private static readonly Dictionary<string, Func<Mesh>> _tops = new(StringComparer.Ordinal)
    {
        ["cat_ears"] = CatEars,
        ["bunny_ears"] = BunnyEars,
        ["top_hat"] = TopHat,
        ["crown"] = Crown,
        ["horns"] = Horns,
        ["antennae"] = Antennae,
        ["bow"] = Bow,
        ["leaf"] = Leaf,
        ["mohawk"] = Mohawk,
        ["halo"] = Halo,
        ["bear_ears"] = BearEars,
    };

    private static readonly Dictionary<string, Func<Mesh>> _bottoms = new(StringComparer.Ordinal)
    {
        ["bow_tie"] = BowTie,
        ["buttons"] = Buttons,
        ["badge"] = Badge,
        ["necklace"] = Necklace,
    };

    /// <summary>
    /// The flat shapes are extruded along z and so face the viewer. The donut's ring is built
    /// around y and needs a quarter turn about x to do the same; the clover is turned by 45 degrees
    /// to put its lobes on the diagonals.
    /// </summary>
    private static readonly Dictionary<string, Func<Mesh>> _hands = new(StringComparer.Ordinal)
    {
        ["ball"] = () => MeshBuilder.Sphere(0.5f, 16, 12),
        ["star"] = () => new ShapeBuilder().Extrude(StarOutline(5, 0.62f, 0.27f), 0.36f, Matrix4x4.Identity).Build("star hand"),
        ["paw"] = Paw,
        ["cube"] = () => FxMeshes.RoundedBox(new Vector3(0.82f), 0.14f, 2),
        ["heart"] = () => new ShapeBuilder().Extrude(HeartOutline(), 0.36f, Matrix4x4.Identity).Build("heart hand"),
        ["diamond"] = Diamond,
        ["spiky"] = Spiky,
        ["flower"] = Flower,
        ["cone"] = Cone,
        ["donut"] = () => new ShapeBuilder().Torus(0.33f, 0.19f, 20, 10, Matrix4x4.CreateRotationX(MathF.PI / 2f)).Build("donut hand"),
        ["mitten"] = Mitten,
        ["clover"] = () => new ShapeBuilder().Extrude(LobedOutline(4, 0.12f, 0.5f), 0.3f, Matrix4x4.CreateRotationZ(MathF.PI / 4f)).Build("clover hand"),
    };

    /// <summary>
    /// Shared by the three tables, so keys carry a prefix: a top and a bottom of the same name stay
    /// apart.
    /// </summary>
    private static readonly Dictionary<string, Mesh> _built = new(StringComparer.Ordinal);

    public static IReadOnlyCollection<string> TopNames => _tops.Keys;
    public static IReadOnlyCollection<string> BottomNames => _bottoms.Keys;
    public static IReadOnlyCollection<string> HandNames => _hands.Keys;

    /// <summary>The model worn above the face; null for "none".</summary>
    public static Mesh? Top(string name) => Get("top:", name, _tops);

    /// <summary>
    /// Gives null for "none" and throws for a name the table lacks.
    /// </summary>
    public static Mesh? Bottom(string name) => Get("bottom:", name, _bottoms);

    /// <summary>
    /// A hand must have a shape, so "none", which Get answers with null, throws here.
    /// </summary>
    public static Mesh Hand(string name) => Get("hand:", name, _hands) ?? throw new KeyNotFoundException($"No hand shape '{name}'.");

    private static Mesh? Get(string prefix, string name, Dictionary<string, Func<Mesh>> builders)
    {
        if (name == "none") return null;
        if (!builders.TryGetValue(name, out var build)) throw new KeyNotFoundException($"No skin model '{name}'.");
        // Building inside the lock means two threads asking at once get the same mesh, built once.
        // If the build throws, nothing is stored and the next call tries again. Callers share the
        // mesh, so changing it would change every body that wears it.
        lock (_built)
        {
            if (!_built.TryGetValue(prefix + name, out var mesh)) _built[prefix + name] = mesh = build();
            return mesh;
        }
    }

    /// <summary>
    /// Tilts about x, then about z, then moves, so a model tilts about its own foot. A positive
    /// tiltZ leans the top towards -x, hence the -side factors that lean pairs outwards; a negative
    /// tiltX leans it back, towards -z.
    /// </summary>
    private static Matrix4x4 At(Vector3 position, float tiltZ = 0f, float tiltX = 0f)
        => Matrix4x4.CreateRotationX(tiltX) * Matrix4x4.CreateRotationZ(tiltZ) * Matrix4x4.CreateTranslation(position);

    /// <summary>
    /// Starts on the axis to close the base. The third point makes the side bulge: at 0.55 of the
    /// height a straight cone would have 0.45 of its radius left, this one has 0.55.
    /// </summary>
    private static Vector2[] ConeProfile(float radius, float height) => [new(0f, 0f), new(radius, 0f), new(radius * 0.55f, height * 0.55f), new(0f, height)];

    private static Mesh CatEars()
    {
        var b = new ShapeBuilder();
        // Side is -1, then 1, giving a mirrored pair. The squash in z comes before the tilt, so
        // the ears are flattened front to back.
        for (var side = -1; side <= 1; side += 2)
            b.Lathe(ConeProfile(0.075f, 0.17f), 10, Matrix4x4.CreateScale(1f, 1f, 0.55f) * At(new Vector3(side * 0.12f, -0.03f, -0.02f), -side * 0.35f));
        return b.Build("cat ears");
    }

    private static Mesh BearEars()
    {
        var b = new ShapeBuilder();
        for (var side = -1; side <= 1; side += 2) b.Sphere(new Vector3(side * 0.13f, 0.02f, -0.02f), new Vector3(0.07f, 0.07f, 0.04f));
        return b.Build("bear ears");
    }

    private static Mesh BunnyEars()
    {
        var b = new ShapeBuilder();
        for (var side = -1; side <= 1; side += 2)
            b.Append(MeshBuilder.Sphere(1f, 12, 10), Matrix4x4.CreateScale(0.045f, 0.17f, 0.022f) * At(new Vector3(side * 0.075f, 0.14f, -0.03f), -side * 0.2f));
        return b.Build("bunny ears");
    }

    private static Mesh TopHat()
    {
        var b = new ShapeBuilder();
        // The profile runs under the brim, round its edge, back over it, up the side and across
        // the lid to the axis.
        b.Lathe([new(0f, 0f), new(0.17f, 0f), new(0.17f, 0.018f), new(0.1f, 0.02f), new(0.1f, 0.2f), new(0f, 0.2f)], 18,
            At(new Vector3(0f, 0f, -0.04f), 0.12f, -0.25f));
        return b.Build("top hat");
    }

    private static Mesh Crown()
    {
        var b = new ShapeBuilder();
        // The profile never touches the axis: it goes up the outside, over the rim and down the
        // inside, which leaves an open band whose inner wall faces inwards.
        b.Lathe([new(0.11f, 0f), new(0.12f, 0.06f), new(0.105f, 0.06f), new(0.095f, 0f)], 16, At(new Vector3(0f, 0f, -0.04f), 0f, -0.2f));
        for (var i = 0; i < 5; i++)
        {
            // Five spikes, 72 degrees apart, stand at the height of the rim, 0.06. Each ball sits
            // 0.08 above its spike's foot, just over the 0.07 the spike measures.
            var a = 2f * MathF.PI * i / 5f;
            var p = new Vector3(0.115f * MathF.Cos(a), 0.06f, 0.115f * MathF.Sin(a) - 0.04f);
            b.Lathe(ConeProfile(0.03f, 0.07f), 6, At(p, 0f, -0.2f));
            b.Sphere(p + new Vector3(0f, 0.08f, 0f), new Vector3(0.018f));
        }
        return b.Build("crown");
    }

    private static Mesh Horns()
    {
        var b = new ShapeBuilder();
        for (var side = -1; side <= 1; side += 2)
        {
            // Each horn is two cones. The right one's first tip ends near (0.166, 0.083), and the
            // second starts at (0.17, 0.06), a little lower, so they overlap and read as one bent
            // horn.
            b.Lathe(ConeProfile(0.045f, 0.1f), 10, At(new Vector3(side * 0.11f, 0f, -0.01f), -side * 0.6f));
            b.Lathe(ConeProfile(0.028f, 0.08f), 8, At(new Vector3(side * 0.17f, 0.06f, -0.01f), -side * 0.1f));
        }
        return b.Build("horns");
    }

    private static Mesh Antennae()
    {
        var b = new ShapeBuilder();
        for (var side = -1; side <= 1; side += 2)
        {
            b.Append(MeshBuilder.Cylinder(0.012f, 0.2f, 6), At(new Vector3(side * 0.07f, 0.09f, -0.02f), -side * 0.3f));
            b.Sphere(new Vector3(side * 0.13f, 0.19f, -0.02f), new Vector3(0.035f));
        }
        return b.Build("antennae");
    }

    private static Mesh Bow()
    {
        var b = new ShapeBuilder();
        // The first corner is the origin, where the cap's centre also lies, so of three cap
        // triangles two have no area and are dropped. Scaling x by side before the move mirrors
        // the wing about the knot.
        Vector2[] wing = [new(0f, 0f), new(0.13f, 0.07f), new(0.14f, -0.07f)];
        for (var side = -1; side <= 1; side += 2)
            b.Extrude(wing, 0.04f, Matrix4x4.CreateScale(side, 1f, 1f) * At(new Vector3(0.1f, 0.05f, 0f)));
        b.Sphere(new Vector3(0.1f, 0.05f, 0f), new Vector3(0.035f));
        return b.Build("bow");
    }

    private static Mesh Leaf()
    {
        var b = new ShapeBuilder();
        var outline = new Vector2[16];
        for (var i = 0; i < outline.Length; i++)
        {
            var t = 2f * MathF.PI * i / outline.Length;
            // At t = 0 this is the upper tip, (0, 0.12), and at t = pi the lower one, (0, -0.12).
            // The cosine of the half angle falls to zero on the way down, so the leaf is widest in
            // its upper half and narrows to the stem.
            outline[i] = new Vector2(0.07f * MathF.Sin(t) * MathF.Abs(MathF.Cos(t * 0.5f)), 0.12f * MathF.Cos(t) + 0.0f);
        }
        b.Extrude(outline, 0.02f, At(new Vector3(0.04f, 0.15f, -0.02f), -0.6f, -0.3f));
        b.Append(MeshBuilder.Cylinder(0.012f, 0.07f, 6), At(new Vector3(0f, 0.03f, -0.02f)));
        return b.Build("leaf");
    }

    private static Mesh Mohawk()
    {
        var b = new ShapeBuilder();
        for (var i = 0; i < 5; i++)
        {
            var x = -0.1f + 0.05f * i;
            // The middle cone is the tallest: the heights are 0.11, 0.14, 0.17, 0.14 and 0.11. The
            // tilt grows with x, so the row fans out.
            var h = 0.11f + 0.06f * (1f - MathF.Abs(i - 2) / 2f);
            b.Lathe(ConeProfile(0.032f, h), 8, Matrix4x4.CreateScale(1f, 1f, 0.6f) * At(new Vector3(x, -0.01f, -0.03f), -x * 2f));
        }
        return b.Build("mohawk");
    }

    /// <summary>
    /// The ring lies flat around y; the tilt lifts its front edge so it shows from the front.
    /// </summary>
    private static Mesh Halo()
        => new ShapeBuilder().Torus(0.12f, 0.022f, 24, 8, At(new Vector3(0f, 0.14f, -0.05f), 0f, -0.35f)).Build("halo");

    private static Mesh BowTie()
    {
        var b = new ShapeBuilder();
        Vector2[] wing = [new(0f, 0f), new(0.1f, 0.06f), new(0.1f, -0.06f)];
        for (var side = -1; side <= 1; side += 2) b.Extrude(wing, 0.03f, Matrix4x4.CreateScale(side, 1f, 1f));
        b.Sphere(Vector3.Zero, new Vector3(0.03f, 0.03f, 0.025f));
        return b.Build("bow tie");
    }

    private static Mesh Buttons()
    {
        var b = new ShapeBuilder();
        // The centres go down from 0.02 by 0.07 each: 0.02, -0.05 and -0.12.
        for (var i = 0; i < 3; i++) b.Sphere(new Vector3(0f, 0.02f - i * 0.07f, 0f), new Vector3(0.028f, 0.028f, 0.014f), 10, 6);
        return b.Build("buttons");
    }

    private static Mesh Badge() => new ShapeBuilder().Extrude(StarOutline(5, 0.075f, 0.033f), 0.025f, Matrix4x4.Identity).Build("badge");

    private static Mesh Necklace()
    {
        var b = new ShapeBuilder();
        for (var i = 0; i < 7; i++)
        {
            // The beads run from 27 to 153 degrees. Subtracting the sine makes the string hang:
            // the ends are at about y = 0.045 and the larger middle bead, i = 3, at -0.01.
            var a = MathF.PI * (0.15f + 0.7f * i / 6f);
            b.Sphere(new Vector3(0.16f * MathF.Cos(a), 0.09f - 0.1f * MathF.Sin(a), 0f), new Vector3(i == 3 ? 0.035f : 0.022f), 8, 6);
        }
        return b.Build("necklace");
    }

    private static Mesh Paw()
    {
        var b = new ShapeBuilder();
        b.Sphere(new Vector3(0f, -0.08f, 0f), new Vector3(0.42f, 0.36f, 0.36f));
        for (var i = 0; i < 4; i++)
        {
            // Four toes from 36 to 144 degrees make an arch over the pad, the inner two higher
            // than the outer.
            var a = MathF.PI * (0.2f + 0.6f * i / 3f);
            b.Sphere(new Vector3(0.36f * MathF.Cos(a), 0.2f + 0.16f * MathF.Sin(a), 0.04f), new Vector3(0.14f));
        }
        return b.Build("paw hand");
    }

    /// <summary>
    /// Six segments give the outline visible corners; the last two points share a height and make
    /// the flat top.
    /// </summary>
    private static Mesh Diamond()
        => new ShapeBuilder().Lathe([new(0f, -0.58f), new(0.48f, 0.08f), new(0.32f, 0.36f), new(0f, 0.36f)], 6, Matrix4x4.Identity).Build("diamond hand");

    private static Mesh Spiky()
    {
        var b = new ShapeBuilder();
        b.Sphere(Vector3.Zero, new Vector3(0.38f));
        // points spread evenly over the sphere (golden angle)
        for (var i = 0; i < 14; i++)
        {
            // Equal steps in y cut a sphere into bands of equal area, and the half step keeps the
            // spikes off the poles: y goes from about 0.93 to -0.93.
            var y = 1f - 2f * (i + 0.5f) / 14f;
            var r = MathF.Sqrt(1f - y * y);
            var a = i * 2.39996f;
            var dir = new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a));
            var rotation = FromUp(dir);
            // The feet lie at 0.32, inside the ball's 0.38, so no gap shows; the tips reach 0.58.
            b.Lathe(ConeProfile(0.11f, 0.26f), 8, Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(dir * 0.32f));
        }
        return b.Build("spiky hand");
    }

    private static Mesh Flower()
    {
        var b = new ShapeBuilder();
        b.Extrude(LobedOutline(6, 0.22f, 0.4f), 0.22f, Matrix4x4.Identity);
        b.Sphere(new Vector3(0f, 0f, 0.1f), new Vector3(0.2f, 0.2f, 0.12f));
        return b.Build("flower hand");
    }

    private static Mesh Cone()
        => new ShapeBuilder().Lathe([new(0f, -0.42f), new(0.5f, -0.42f), new(0.46f, -0.3f), new(0.2f, 0.3f), new(0f, 0.62f)], 16, Matrix4x4.Identity)
            .Build("cone hand");

    private static Mesh Mitten()
    {
        var b = new ShapeBuilder();
        b.Sphere(new Vector3(0f, 0.05f, 0f), new Vector3(0.36f, 0.48f, 0.3f));
        b.Sphere(new Vector3(0.34f, -0.08f, 0f), new Vector3(0.16f, 0.24f, 0.18f));
        // The cuff is a bulging band with open ends, squeezed in z to follow the flattened palm.
        b.Lathe([new(0.3f, -0.5f), new(0.38f, -0.42f), new(0.38f, -0.3f), new(0.3f, -0.25f)], 16, Matrix4x4.CreateScale(1f, 1f, 0.85f));
        return b.Build("mitten hand");
    }

    private static Vector2[] StarOutline(int points, float outer, float inner)
    {
        var outline = new Vector2[points * 2];
        for (var i = 0; i < outline.Length; i++)
        {
            // Starts at the top and goes counter-clockwise, outer and inner corners in turn: with
            // five points the first tip is at 90 degrees, the first notch at 126 and the next tip
            // at 162.
            var a = MathF.PI / 2f + MathF.PI * i / points;
            var r = (i & 1) == 0 ? outer : inner;
            outline[i] = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }
        return outline;
    }

    private static Vector2[] HeartOutline()
    {
        var outline = new Vector2[40];
        for (var i = 0; i < outline.Length; i++)
        {
            var t = 2f * MathF.PI * i / outline.Length;
            var x = 16f * MathF.Pow(MathF.Sin(t), 3);
            var y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2f * t) - 2f * MathF.Cos(3f * t) - MathF.Cos(4f * t);
            // The curve spans 16 to either side, so the scale makes it 0.6. The shift by 3 roughly
            // centres it on the origin, from which Extrude fans: the bottom tip goes from -17 to
            // -14, then to -0.525.
            outline[i] = new Vector2(x, y + 3f) * (0.6f / 16f);
        }
        return outline;
    }

    private static Vector2[] LobedOutline(int lobes, float inner, float lobe)
    {
        var outline = new Vector2[lobes * 12];
        for (var i = 0; i < outline.Length; i++)
        {
            var a = 2f * MathF.PI * i / outline.Length;
            // The radius peaks at inner + lobe and drops to inner halfway between lobes: for the
            // clover 0.62 at 0 degrees and 0.12 at 45. A power below 1 fattens the lobes, as a
            // cosine of 0.5 becomes about 0.66.
            var r = inner + lobe * MathF.Pow(MathF.Abs(MathF.Cos(a * lobes / 2f)), 0.6f);
            outline[i] = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }
        return outline;
    }

    /// <summary>
    /// The turn that takes +y to the given direction, which must have length 1 because the dot
    /// product is used as a cosine.
    /// </summary>
    private static Quaternion FromUp(Vector3 direction)
    {
        var dot = Vector3.Dot(Vector3.UnitY, direction);
        // Near +y or -y the cross product shrinks to zero and gives no axis to turn about, so
        // these two cases are answered directly, the second with a half turn about x.
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction)), MathF.Acos(dot));
    }
}
