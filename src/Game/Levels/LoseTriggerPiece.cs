using StickyRace.Game.Gameplay.Track;

namespace StickyRace.Game.Levels;

/// <summary>A volume that kills a body by falling (below gaps, off the sides).</summary>
public sealed class LoseTriggerPiece : LevelPiece, ILevelPieceKind<LoseTriggerPiece>
{
    public static string Tag => "lose_trigger";

    public override bool IsSensor => true;

    static LoseTriggerPiece ILevelPieceKind<LoseTriggerPiece>.Read(LevelFields fields) => new();

    internal override void Build(PieceBuild build)
        => build.Level.LoseTriggers.Add(PieceBuild.Trigger(build.Object, Size).AddComponent<LoseTrigger>());
}
