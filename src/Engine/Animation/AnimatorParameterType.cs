namespace StickyRace.Engine.Animation;

/// <summary>Kind of a state machine parameter.</summary>
public enum AnimatorParameterType
{
    Trigger,
    Bool,
    Int,
    Float,
}
