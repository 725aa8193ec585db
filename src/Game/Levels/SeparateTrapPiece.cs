/*
 * Builds a solid box with a SeparateTrap component, listed among the level's traps, and draws it
 * as a spinning saw in a dark slot. The saw hangs on a child pivot, so it can be turned and spun
 * while the box stays still. Which horizontal side is thinner decides the pivot's rotation, the
 * disc's proportions and the slot's direction, and those three must agree.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Game.Gameplay.Fx;
using StickyRace.Game.Gameplay.Meshes;
using StickyRace.Game.Gameplay.Track;

namespace StickyRace.Game.Levels;

/// <summary>A solid blade that cuts the body in two: a toothed saw spinning about the blade's thin side, rising out of a slot.</summary>
public sealed class SeparateTrapPiece : LevelPiece, ILevelPieceKind<SeparateTrapPiece>
{
    private static readonly Color _bladeSteel = Engine.Rendering.Color.FromHex("#e8eef7");
    private static readonly Color _ink = Engine.Rendering.Color.FromHex("#2a2f3d");

    public static string Tag => "separate_trap";

    static SeparateTrapPiece ILevelPieceKind<SeparateTrapPiece>.Read(LevelFields fields) => new();

    internal override void Build(PieceBuild build)
    {
        var obj = build.Object;
        build.Solid(Size, sticky: false);
        build.Level.Traps.Add(obj.AddComponent<SeparateTrap>());

        var hub = Color ?? build.Theme.Trap;
        var size = Size;
        // When X and Z are equal, X counts as the thin side.
        var thinX = size.X <= size.Z;
        var pivot = obj.Scene.CreateObject("Blade", obj.Transform);
        // Turns the pivot's Y axis, the disc's axle, onto the box's thin side.
        pivot.Transform.LocalRotation = thinX
            ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)
            : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        // Sizes are given in the pivot's turned axes, thickness in Y: a box of (0.2, 2, 1) gives a
        // disc of (2, 0.2, 1).
        var disc = thinX ? new Vector3(size.Y, size.X, size.Z) : new Vector3(size.X, size.Z, size.Y);
        PieceLooks.Visual(pivot, build.Looks.Shared("saw", static () => FxMeshes.SawBlade()), disc, new Material(_bladeSteel) { Gloss = 1f, Rim = 0.5f });
        // At 1.6 times the thickness, the hub sticks out of both faces of the blade.
        PieceLooks.Visual(pivot, Primitives.Cylinder, new Vector3(disc.X * 0.3f, disc.Y * 1.6f, disc.Z * 0.3f),
            new Material(hub) { Gloss = 0.7f, Emission = hub.Scale(0.3f) });
        pivot.AddComponent<Spinner>().DegreesPerSecond = 540f;
        var thin = thinX ? size.X : size.Z;
        var slot = thinX ? new Vector3(thin * 3f, 0.14f, size.Z * 0.8f) : new Vector3(size.X * 0.8f, 0.14f, thin * 3f);
        // Centred 0.05 above the box's bottom, the 0.14 high slot reaches from 0.02 below it to
        // 0.12 above.
        build.Looks.Block(obj, slot, 0.05f, new Material(_ink) { Gloss = 0.4f, Rim = 0.2f }, new Vector3(0, -size.Y / 2f + 0.05f, 0));
    }
}
