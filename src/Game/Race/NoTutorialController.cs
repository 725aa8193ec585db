using Microsoft.Extensions.Logging;
using StickyRace.Game.Race.Contracts;

namespace StickyRace.Game.Race;

/// <summary>Until the hold tutorial exists: logs each request once per level number so a missing tutorial is visible.</summary>
public sealed class NoTutorialController(ILogger<NoTutorialController>? logger = null) : ITutorialController
{
    public int Requests { get; private set; }

    public void TryStartTutorial()
    {
        Requests++;
        if (Requests == 1) logger?.LogWarning("The hold tutorial is not part of this build; races start without it");
    }
}
