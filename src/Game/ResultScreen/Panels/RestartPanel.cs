namespace StickyRace.Game.ResultScreen.Panels;

/// <summary>The lose panel while restarts are left: the restart is free.</summary>
public sealed class RestartPanel : LosePanel
{
    public override bool RestartNeedRv => false;
}
