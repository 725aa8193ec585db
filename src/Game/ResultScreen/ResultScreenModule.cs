using StickyRace.Game.GameCore;
using StickyRace.Game.Modules;

namespace StickyRace.Game.ResultScreen;

/// <summary>The screens after a level ends, shown with the level's session record.</summary>
public sealed class ResultScreenModule : Module
{
    public const string Name = nameof(ResultScreenModule);

    /// <summary>The session record it was shown with, while shown.</summary>
    public SessionArgs? Args => BaseArgs as SessionArgs;
}
