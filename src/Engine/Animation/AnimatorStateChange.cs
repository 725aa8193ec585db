namespace StickyRace.Engine.Animation;

/// <summary>The current state of an animator changed from <see cref="Previous"/> (null at the first entry) to <see cref="Current"/>.</summary>
public readonly record struct AnimatorStateChange(AnimatorState? Previous, AnimatorState Current);
