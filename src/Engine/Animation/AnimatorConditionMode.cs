namespace StickyRace.Engine.Animation;

/// <summary>How a transition condition tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>Trigger set, or bool true.</summary>
    If,

    /// <summary>Bool false.</summary>
    IfNot,

    /// <summary>Int equal to the threshold.</summary>
    Equals,

    /// <summary>Int different from the threshold.</summary>
    NotEqual,

    /// <summary>Int or float above the threshold.</summary>
    Greater,

    /// <summary>Int or float below the threshold.</summary>
    Less,
}
