namespace StickyRace.Game.Ui;

/// <summary>What a panel animation moves on screen: told how far shown it is (0 hidden, 1 shown; may overshoot).</summary>
public interface IPanelMotionTarget
{
    void Apply(float progress, bool useScale, MoveHorizontalAlign horizontal, MoveVerticalAlign vertical);
}
