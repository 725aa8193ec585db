namespace StickyRace.Game.Gameplay.Bots;

/// <summary>What a bot's timing logic does to its body: allow sticking and push the free parts for one frame.</summary>
public interface IBotMover
{
    void SetStickAllowed(bool isAllow);

    /// <summary>Every free part swings around the anchor for this frame, as while a finger is held.</summary>
    void UpdatePartsPosition();
}
