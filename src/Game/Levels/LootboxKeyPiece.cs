using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Game.Gameplay.Fx;
using StickyRace.Game.Lootbox;
using StickyRace.Game.Shop.Skins;

namespace StickyRace.Game.Levels;

/// <summary>
/// A lootbox key floating over the track: the piece's box is the trigger the player's body picks it up through, the
/// key turns slowly in its middle. It never blocks anything.
/// </summary>
public sealed class LootboxKeyPiece : LevelPiece, ILevelPieceKind<LootboxKeyPiece>
{
    private static readonly Color _gold = Engine.Rendering.Color.FromHex("#ffc83d");

    public static string Tag => "lootbox_key";

    public override bool IsSensor => true;

    static LootboxKeyPiece ILevelPieceKind<LootboxKeyPiece>.Read(LevelFields fields) => new();

    internal override void Build(PieceBuild build)
    {
        var obj = PieceBuild.Trigger(build.Object, Size);
        obj.AddComponent<LootboxKeyObject>();
        var color = Color ?? _gold;
        var key = PieceLooks.Visual(obj, build.Looks.Shared("lootbox key", KeyMesh), new Vector3(1.5f),
            new Material(color) { Gloss = 0.85f, Rim = 0.6f, Emission = color.Scale(0.35f) });
        key.CastShadow = false;
        key.SceneObject.AddComponent<Spinner>().DegreesPerSecond = 120f;
    }

    /// <summary>An upright key about 0.7 high (drawn half as large again): a ring for the bow, a shaft and two teeth, centred on its origin.</summary>
    private static Mesh KeyMesh() => new ShapeBuilder()
        .Torus(0.13f, 0.045f, 20, 8, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.2f, 0f))
        .Box(new Vector3(0f, -0.1f, 0f), new Vector3(0.07f, 0.42f, 0.07f), Quaternion.Identity)
        .Box(new Vector3(0.07f, -0.27f, 0f), new Vector3(0.1f, 0.06f, 0.06f), Quaternion.Identity)
        .Box(new Vector3(0.06f, -0.16f, 0f), new Vector3(0.08f, 0.05f, 0.06f), Quaternion.Identity)
        .Build("lootbox key");
}
