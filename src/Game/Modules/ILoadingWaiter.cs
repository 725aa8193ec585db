namespace StickyRace.Game.Modules;

/// <summary>Implemented by a module that keeps the loading screen up while it finishes its own start.</summary>
public interface ILoadingWaiter
{
    bool NeedWaitLoadingScreen();
}
