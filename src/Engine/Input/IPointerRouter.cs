namespace StickyRace.Engine.Input;

/// <summary>The interface gets the first look at every press; taking it keeps it from gameplay.</summary>
public interface IPointerRouter
{
    /// <returns>true when an interface element took the press.</returns>
    bool OnPointerDown(Finger finger);
    void OnPointerMove(Finger finger);
    void OnPointerUp(Finger finger);
}
