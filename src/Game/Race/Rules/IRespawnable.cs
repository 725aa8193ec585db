namespace StickyRace.Game.Race.Rules;

/// <summary>A racer's body as the respawn sequence sees it.</summary>
public interface IRespawnable
{
    /// <summary>False once the body has finished: it may not race on.</summary>
    bool CanRespawn { get; }

    /// <summary>Takes the fallen body apart and puts it at its last safe point.</summary>
    void PutBack();

    /// <summary>Builds the body again where it stands; this sets <see cref="CanRespawn"/> afresh.</summary>
    void Rebuild();

    /// <summary>Lets the rebuilt body move again.</summary>
    void Respawn();
}
