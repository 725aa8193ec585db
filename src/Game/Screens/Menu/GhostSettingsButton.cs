namespace StickyRace.Game.Screens.Menu;

/// <summary>The ghost switch: whether the best finish of a level races alongside the player.</summary>
public sealed class GhostSettingsButton : SettingsButton
{
    protected override bool OnStartEnable() => m_user.Data.GhostsEnabled;

    protected override void OnPush(bool nowIsActive) => m_user.Data.GhostsEnabled = nowIsActive;
}
