using StickyRace.Engine.Di;
using StickyRace.Game.Boot;

namespace StickyRace.Game.Screens.Menu;

/// <summary>The interface language: each press moves on to the next shipped language, which the label names; stored in the profile.</summary>
public sealed class LanguageSettingsButton : SettingsButton
{
    [Inject(Optional = true)]
    private InterfaceLanguage? _language = null;

    protected override bool OnStartEnable()
    {
        if (_language is null) return false;
        m_user.Data.Language = _language.Apply(m_user.Data.Language);
        ShowName();
        return true;
    }

    protected override bool Next()
    {
        if (_language is not null) m_user.Data.Language = _language.Next();
        return _language is not null;
    }

    protected override void OnPush(bool nowIsActive)
    {
        _language?.Apply(m_user.Data.Language);
        ShowName();
    }

    private void ShowName()
    {
        if (m_label is not null && _language is not null) m_label.Localize("language_" + _language.Current);
    }
}
