namespace StickyRace.Engine.Scenes;

/// <summary>Receives an exception thrown by a component callback, so one faulty component does not stop the frame.</summary>
public delegate void ComponentErrorHandler(Component component, Exception error);
