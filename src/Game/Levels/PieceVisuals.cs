/*
 * Dresses track pieces by adding child visuals, and for some kinds a component that animates them.
 * Each public method handles one kind and ends in the private Block or Visual helper, which
 * creates the child object and its renderer. Rounded blocks, the saw and the pennant are meshes
 * shared through this instance, while materials are made per call, so a component can be given one
 * piece's materials without touching another's.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Fx;
using StickyRace.Game.Gameplay.Track;

namespace StickyRace.Game.Levels;

/// <summary>What each kind of track piece looks like; only renderers and visual components, never colliders.</summary>
public sealed class PieceVisuals
{
    public const string StickyTexture = "textures/sticky_dots.png";
    public const string CheckerTexture = "textures/checker.png";
    public const string StripesTexture = "textures/warning_stripes.png";

    private static readonly Color _bladeSteel = Color.FromHex("#e8eef7");
    private static readonly Color _poleWhite = Color.FromHex("#f4f6fb");
    private static readonly Color _ink = Color.FromHex("#2a2f3d");

    // one mesh per distinct block size within a level
    private readonly Dictionary<(Vector3 Size, float Radius), Mesh> _blocks = [];
    /// <summary>
    /// The saw and pennant meshes are made on first use, so a level without them doesn't pay for
    /// them, and then reused by each later piece.
    /// </summary>
    private readonly Lazy<Mesh> _saw = new(() => FxMeshes.SawBlade());
    private readonly Lazy<Mesh> _pennant = new(FxMeshes.Pennant);

    public void Platform(SceneObject obj, Vector3 size, Color color, bool sticky)
    {
        var material = sticky
            ? new Material(color) { Gloss = 0.55f, Rim = 0.22f, Texture = StickyTexture, TextureTiling = 0.5f }
            : new Material(color) { Gloss = 0.08f, Rim = 0.15f };
        Block(obj, size, 0.14f, material);
    }

    public void Wall(SceneObject obj, Vector3 size, Color color) => Block(obj, size, 0.12f, new Material(color) { Gloss = 0.25f, Rim = 0.2f });

    /// <summary>A glowing block with a band of warning stripes round its middle, breathing so it reads as live.</summary>
    public void PushTrap(SceneObject obj, Vector3 size, Color color)
    {
        // The same material instance goes to the block and to the WarningPulse, so it must stay
        // one object for the pulse to act on what is drawn.
        var body = new Material(color) { Gloss = 0.7f, Rim = 0.4f, Emission = color.Scale(0.25f) };
        Block(obj, size, 0.12f, body);
        // The band is centred on the block and stands 0.015 outside it on each side, which keeps
        // the stripes from being hidden in its faces.
        var band = new Vector3(size.X + 0.03f, size.Y * 0.28f, size.Z + 0.03f);
        Block(obj, band, 0.05f, new Material(Color.White) { Gloss = 0.5f, Texture = StripesTexture, TextureTiling = 2.5f }).CastShadow = false;
        obj.AddComponent<WarningPulse>().Setup(body, color);
    }

    /// <summary>A toothed saw spinning about the blade's thin side, rising out of a red slot.</summary>
    public void SawBlade(SceneObject obj, Vector3 size, Color hub)
    {
        var thinX = size.X <= size.Z;
        var pivot = obj.Scene.CreateObject("Blade", obj.Transform);
        pivot.Transform.LocalRotation = thinX
            ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)
            : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        // Sizes are given in the turned pivot's axes, with the thickness in Y: (0.2, 2, 3) becomes
        // (2, 0.2, 3), and the quarter turn brings it back to the piece's box.
        var disc = thinX ? new Vector3(size.Y, size.X, size.Z) : new Vector3(size.X, size.Z, size.Y);
        Visual(pivot, _saw.Value, disc, new Material(_bladeSteel) { Gloss = 1f, Rim = 0.5f });
        Visual(pivot, Primitives.Cylinder, new Vector3(disc.X * 0.3f, disc.Y * 1.6f, disc.Z * 0.3f),
            new Material(hub) { Gloss = 0.7f, Emission = hub.Scale(0.3f) });
        pivot.AddComponent<Spinner>().DegreesPerSecond = 540f;
        var thin = thinX ? size.X : size.Z;
        // The slot is three times as wide as the blade is thick and covers 80% of its length. It
        // hangs on obj, not on the pivot, so it doesn't spin with the saw.
        var slot = thinX ? new Vector3(thin * 3f, 0.14f, size.Z * 0.8f) : new Vector3(size.X * 0.8f, 0.14f, thin * 3f);
        Block(obj, slot, 0.05f, new Material(_ink) { Gloss = 0.4f, Rim = 0.2f }, new Vector3(0, -size.Y / 2f + 0.05f, 0));
    }

    /// <summary>A glowing strip across the track with a flag at each end that lights up once the player has reached it.</summary>
    public void SafePoint(SceneObject obj, SafePoint point, SafePointPiece piece, Color color)
    {
        // The spawn height is taken as one part radius above the track, so subtracting the radius
        // gives the surface. The 0.02 lift leaves the 0.03 thick strip's underside 0.005 clear of
        // it.
        var floor = piece.Spawn.Y - Gameplay.Body.StickyBodyTemplates.PartRadius + 0.02f;
        var strip = Visual(obj, Primitives.Box, new Vector3(piece.Size.X * 0.9f, 0.03f, 0.3f),
            new Material(color) { Gloss = 0.5f, Emission = color.Scale(0.5f) });
        strip.CastShadow = false;
        // A world position is set here, replacing the local one from Visual, because the spawn
        // point need not be the piece's centre.
        strip.Transform.Position = piece.Spawn with { Y = floor };
        var flags = new Material[2];
        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? -1f : 1f;
            // The poles stand at 47% of the width from the centre, just beyond the strip, which
            // ends at 45%.
            var foot = new Vector3(piece.Position.X + side * piece.Size.X * 0.47f, floor, piece.Spawn.Z);
            var pole = Visual(obj, Primitives.Cylinder, new Vector3(0.07f, 1.3f, 0.07f), new Material(_poleWhite) { Gloss = 0.6f });
            pole.CastShadow = false;
            // The pole is 1.3 high and placed by its centre, so half of that rests its foot on the
            // floor.
            pole.Transform.Position = foot + new Vector3(0, 0.65f, 0);
            flags[i] = new Material(_poleWhite) { Gloss = 0.3f, Rim = 0.3f };
            // The sign of side mirrors the pennant, so the two flags point opposite ways. Each has
            // its own material, collected in the array for SafePointFlags.
            var flag = Visual(obj, _pennant.Value, new Vector3(0.55f * -side, 0.38f, 1f), flags[i]);
            flag.CastShadow = false;
            flag.Transform.Position = foot + new Vector3(0, 0.9f, 0);
            flag.SceneObject.AddComponent<Flutter>();
        }
        obj.AddComponent<SafePointFlags>().Setup(point, flags, color);
    }

    /// <summary>Gate posts and a faint curtain that the indicator turns red or green with the zone's clock.</summary>
    public void DangerZone(SceneObject obj, DangerZone zone, Vector3 size)
    {
        // Both posts and the beam share this one material, so the indicator recolours the whole
        // gate by changing it once. The curtain has its own, since it is see-through.
        var frame = new Material(Color.White) { Gloss = 0.6f };
        var post = new Vector3(0.16f, size.Y, 0.16f);
        Block(obj, post, 0.06f, frame, new Vector3(-size.X / 2f, 0, 0));
        Block(obj, post, 0.06f, frame, new Vector3(size.X / 2f, 0, 0));
        // The posts are centred on the zone's edges, so the beam is one post width longer to reach
        // their outer sides: a width of 4 gives 4.16.
        Block(obj, new Vector3(size.X + 0.16f, 0.16f, 0.16f), 0.06f, frame, new Vector3(0, size.Y / 2f, 0));
        var curtain = new Material(Color.White.WithAlpha(0.2f)) { Gloss = 0f, Rim = 0f };
        Visual(obj, Primitives.Box, new Vector3(size.X, size.Y, 0.02f), curtain).CastShadow = false;
        obj.AddComponent<DangerZoneIndicator>().Setup(zone, frame, curtain);
    }

    /// <summary>A checkered top on the finish colour and a checkered banner on two poles.</summary>
    public void Finish(SceneObject obj, FinishPlatform finish, Vector3 size, Color color)
    {
        Block(obj, size, 0.14f, new Material(color) { Gloss = 0.5f, Rim = 0.25f });
        var top = size.Y / 2f;
        // The checkered sheet leaves a border of 0.25 in the finish colour. It is 0.02 thick with
        // its centre 0.005 above the block, so it sinks in slightly and its top shows 0.015 above.
        Visual(obj, Primitives.Box, new Vector3(size.X - 0.5f, 0.02f, size.Z - 0.5f),
            new Material(Color.White) { Gloss = 0.4f, Texture = CheckerTexture, TextureTiling = 1f }, new Vector3(0, top + 0.005f, 0)).CastShadow = false;
        var pole = new Material(_poleWhite) { Gloss = 0.6f, Rim = 0.3f };
        const float height = 2.6f;
        // Poles, banner and flags line up 0.3 in from the platform's edge on the negative Z side.
        var back = -size.Z / 2f + 0.3f;
        Block(obj, new Vector3(0.22f, height, 0.22f), 0.08f, pole, new Vector3(-size.X / 2f + 0.15f, top + height / 2f, back));
        Block(obj, new Vector3(0.22f, height, 0.22f), 0.08f, pole, new Vector3(size.X / 2f - 0.15f, top + height / 2f, back));
        // The banner is 0.5 high, so lowering its centre by 0.25 puts its top edge level with the
        // pole tops.
        Block(obj, new Vector3(size.X, 0.5f, 0.12f), 0.05f, new Material(Color.White) { Gloss = 0.4f, Texture = CheckerTexture, TextureTiling = 2f },
            new Vector3(0, top + height - 0.25f, back));
        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? -1f : 1f;
            var flag = Visual(obj, _pennant.Value, new Vector3(0.7f * side, 0.45f, 1f), new Material(color) { Gloss = 0.3f, Emission = color.Scale(0.2f) },
                new Vector3(side * (size.X / 2f - 0.15f), top + height - 0.1f, back));
            flag.SceneObject.AddComponent<Flutter>();
        }
        // The confetti point is at pole-top height in mid-width, 0.4 in front of the banner
        // towards the platform's middle.
        obj.AddComponent<FinishConfetti>().Setup(finish, new Vector3(0, top + height, back + 0.4f));
    }

    /// <summary>
    /// The size is baked into the mesh and the scale stays at one, so corners keep their radius
    /// instead of being stretched. Blocks of equal size and radius get the same mesh object, so
    /// altering it would change them all.
    /// </summary>
    private MeshRenderer Block(SceneObject parent, Vector3 size, float radius, Material material, Vector3 localPosition = default)
    {
        if (!_blocks.TryGetValue((size, radius), out var mesh))
        {
            mesh = FxMeshes.RoundedBox(size, radius);
            _blocks[(size, radius)] = mesh;
        }
        return Visual(parent, mesh, Vector3.One, material, localPosition);
    }

    /// <summary>
    /// Returns the renderer so that callers can turn off its shadow, move it or add components to
    /// its object.
    /// </summary>
    private static MeshRenderer Visual(SceneObject parent, Mesh mesh, Vector3 scale, Material material, Vector3 localPosition = default)
    {
        var obj = parent.Scene.CreateObject("Visual", parent.Transform);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }
}
