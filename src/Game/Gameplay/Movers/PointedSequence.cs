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

    /// <summary>Creates the "EndPoint" object next to the target, at the target's position, when there is none.</summary>
    public Transform SetPoint()
    {
        if (_endPoint is not null) return _endPoint;
        var target = MoveTarget;
        var point = Scene.CreateObject("EndPoint", target.Parent).Transform;
        point.Position = target.Position;
        _endPoint = point;
        return point;
    }

    protected System.Numerics.Vector3 End => (_endPoint ?? MoveTarget).Position;
}
