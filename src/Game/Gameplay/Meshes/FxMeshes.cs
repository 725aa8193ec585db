using System.Numerics;
using StickyRace.Engine.Rendering;

namespace StickyRace.Game.Gameplay.Meshes;

/// <summary>Builds decorative meshes: rounded blocks, saw blades, rocks, pennants and glue splats.</summary>
public static class FxMeshes
{
    /// <summary>A box of <paramref name="size"/> whose edges and corners are rounded by <paramref name="radius"/> (clamped to fit).</summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int steps = 1)
    {
        var h = size / 2f;
        var r = MathF.Min(radius, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.95f);
        var inner = h - new Vector3(r);
        var builder = new MeshParts();
        // spacing by angle, so each rounded edge turns in equal steps
        var band = new float[steps + 1];
        for (var j = 0; j <= steps; j++) band[j] = r * MathF.Tan(MathF.PI / 4f * j / steps);

        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            var hu = MathF.Abs(Vector3.Dot(u, inner));
            var hv = MathF.Abs(Vector3.Dot(v, inner));
            var cu = Coordinates(hu, band);
            var cv = Coordinates(hv, band);
            var hn = MathF.Abs(Vector3.Dot(n, h));
            var first = builder.Count;
            for (var j = 0; j < cv.Length; j++)
            {
                for (var i = 0; i < cu.Length; i++)
                {
                    var p = n * hn + u * cu[i] + v * cv[j];
                    var q = Vector3.Clamp(p, -inner, inner);
                    var normal = Vector3.Normalize(p - q);
                    builder.Add(q + normal * r, normal, new Vector2(cu[i] / (2f * (hu + r)) + 0.5f, 0.5f - cv[j] / (2f * (hv + r))));
                }
            }
            builder.Grid(first, cu.Length, cv.Length);
        }
        Face(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return builder.Build("rounded box");
    }

    /// <summary>A flat saw disc of radius 0.5 and height 1 about the y axis, with <paramref name="teeth"/> hooked teeth.</summary>
    public static Mesh SawBlade(int teeth = 12)
    {
        var outline = new Vector2[teeth * 2];
        for (var i = 0; i < teeth; i++)
        {
            var a = 2f * MathF.PI * i / teeth;
            var b = 2f * MathF.PI * (i + 0.8f) / teeth;
            outline[i * 2] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.5f;
            outline[i * 2 + 1] = new Vector2(MathF.Cos(b), MathF.Sin(b)) * 0.38f;
        }
        return Prism(outline, "saw blade");
    }

    /// <summary>An upside-down rocky cone: radius 0.5 at y = 0 narrowing to a point at y = -1, flat-shaded.</summary>
    public static Mesh Rock(Random random, int sides = 7)
    {
        var builder = new MeshParts();
        var ring = new Vector3[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = 2f * MathF.PI * (i + 0.3f * (float)random.NextDouble()) / sides;
            var rr = 0.5f * (0.85f + 0.15f * (float)random.NextDouble());
            ring[i] = new Vector3(MathF.Cos(a) * rr, 0f, MathF.Sin(a) * rr);
        }
        var tip = new Vector3(0.08f * ((float)random.NextDouble() - 0.5f), -1f, 0.08f * ((float)random.NextDouble() - 0.5f));
        var mid = new Vector3[sides];
        for (var i = 0; i < sides; i++) mid[i] = Vector3.Lerp(ring[i], tip, 0.45f) * new Vector3(1.12f, 1f, 1.12f);
        for (var i = 0; i < sides; i++)
        {
            var j = (i + 1) % sides;
            builder.Triangle(ring[i], mid[j], mid[i]);
            builder.Triangle(ring[i], ring[j], mid[j]);
            builder.Triangle(mid[i], mid[j], tip);
        }
        return builder.Build("rock");
    }

    /// <summary>A triangular flag on the x-y plane: the pole edge at x = 0 from y = 0 to 1, the point at x = 1.</summary>
    public static Mesh Pennant()
    {
        var builder = new MeshParts();
        Vector3 a = new(0, 0, 0), b = new(0, 1, 0), c = new(1, 0.5f, 0);
        // both faces, so it reads from either side
        builder.Triangle(a, c, b);
        builder.Triangle(a, b, c);
        return builder.Build("pennant");
    }

    /// <summary>Radians the cloth's ripple lags from the pole to the tip: about half a wave along the flag.</summary>
    public const float ClothRippleLag = 2.4f;

    /// <summary>
    /// The pennant as cloth that ripples in the wind: <paramref name="columns"/> strips from the pole (x = 0) to the tip
    /// (1, 0.5), both faces. Its vertex-animation channel sways nothing at the pole and all at the tip, the wave lagging
    /// out along the cloth; the copy's phase is left 0 for its <c>VertexAnimationShifter</c>.
    /// </summary>
    public static Mesh PennantCloth(int columns = 6)
    {
        var perFace = 2 * (columns + 1);
        var vertices = new Vector3[2 * perFace];
        var normals = new Vector3[vertices.Length];
        var uvs = new Vector2[vertices.Length];
        var channel = new Vector4[vertices.Length];
        for (var face = 0; face < 2; face++)
        {
            for (var j = 0; j <= columns; j++)
            {
                var x = (float)j / columns;
                for (var row = 0; row < 2; row++)
                {
                    var i = face * perFace + 2 * j + row;
                    vertices[i] = new Vector3(x, row == 0 ? 0.5f * x : 1f - 0.5f * x, 0f);
                    normals[i] = face == 0 ? Vector3.UnitZ : -Vector3.UnitZ;
                    uvs[i] = new Vector2(x, row);
                    channel[i] = new Vector4(x, 0f, 0f, ClothRippleLag * x);
                }
            }
        }
        var indices = new ushort[2 * 6 * columns];
        var k = 0;
        for (var face = 0; face < 2; face++)
        {
            for (var j = 0; j < columns; j++)
            {
                var a = (ushort)(face * perFace + 2 * j);
                ushort b = (ushort)(a + 2), c = (ushort)(a + 3), d = (ushort)(a + 1);
                // counter-clockwise seen from the face's own side
                ReadOnlySpan<ushort> quad = face == 0 ? [a, b, c, a, c, d] : [a, c, b, a, d, c];
                quad.CopyTo(indices.AsSpan(k));
                k += 6;
            }
        }
        return new Mesh(vertices, normals, uvs, indices, "pennant cloth") { TexCoords3 = channel };
    }

    /// <summary>A thin blobby disc of radius about 0.5 and height 1 about the y axis: a puddle of glue.</summary>
    public static Mesh Splat(int points = 28)
    {
        var outline = new Vector2[points];
        for (var i = 0; i < points; i++)
        {
            var a = 2f * MathF.PI * i / points;
            var r = 0.5f * (0.86f + 0.1f * MathF.Sin(5f * a) + 0.04f * MathF.Sin(9f * a + 1f));
            outline[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return Prism(outline, "splat");
    }

    private static float[] Coordinates(float inner, float[] band)
    {
        var steps = band.Length - 1;
        var list = new float[2 * (steps + 1)];
        for (var j = 0; j <= steps; j++)
        {
            list[j] = -(inner + band[steps - j]);
            list[steps + 1 + j] = inner + band[j];
        }
        return list;
    }

    /// <summary>Extrudes a counter-clockwise outline (in x-z) from y = -0.5 to 0.5 with flat caps and sides.</summary>
    private static Mesh Prism(Vector2[] outline, string name)
    {
        var builder = new MeshParts();
        var top = new Vector3(0, 0.5f, 0);
        var bottom = -top;
        for (var i = 0; i < outline.Length; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Length];
            Vector3 pt = new(p.X, 0.5f, p.Y), qt = new(q.X, 0.5f, q.Y), pb = new(p.X, -0.5f, p.Y), qb = new(q.X, -0.5f, q.Y);
            builder.Triangle(top, qt, pt);
            builder.Triangle(bottom, pb, qb);
            builder.Triangle(pt, qt, qb);
            builder.Triangle(pt, qb, pb);
        }
        return builder.Build(name);
    }
}
