namespace StickyRace.Engine.Scenes;

public enum LoadSceneMode
{
    /// <summary>Unloads every other scene (except the persistent one) first.</summary>
    Single,
    Additive,
}
