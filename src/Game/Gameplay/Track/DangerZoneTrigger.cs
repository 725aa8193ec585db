using StickyRace.Engine.Physics;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Body;

namespace StickyRace.Game.Gameplay.Track;

/// <summary>The volume in front of a timed obstacle; tells the one bot it serves when it comes in and goes out.</summary>
public sealed class DangerZoneTrigger : Component, ITriggerListener
{
    private int _botIndex = -1;

    public event Action EnterDangerZone = static () => { };
    public event Action ExitDangerZone = static () => { };

    public int BotIndex => _botIndex;

    public void Init(int botIndex) => _botIndex = botIndex;

    public string? TriggerTag => GameLayers.DANGER_TRIGGER_TAG;

    public void OnTriggerEnter(Collider other)
    {
        if (Serves(other)) EnterDangerZone();
    }

    public void OnTriggerExit(Collider other)
    {
        if (Serves(other)) ExitDangerZone();
    }

    private bool Serves(Collider other)
    {
        if (other.SceneObject.Tag != GameLayers.DANGER_TRIGGER_TAG) return false;
        var player = BodyLookup.Find(other);
        return player is { PlayerType: PlayerType.Bot } && player.Index == _botIndex;
    }
}
