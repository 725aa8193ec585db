using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Gameplay.Movers;

/// <summary>A mover that travels between its start and an end point.</summary>
public abstract class PointedSequence : AbstractSequence
{
    private Transform? _endPoint;

    /// <summary>The far end of the motion, read when the timeline is built.</summary>
    public Transform? EndPoint
    {
        get => _endPoint;
        set => _endPoint = value;
    }

    protected System.Numerics.Vector3 End => (_endPoint ?? MoveTarget).Position;
}
