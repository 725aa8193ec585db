using System.Collections;
using AssetsContent.Scripts.Screens;
using StickyRace.Engine;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Time;
using StickyRace.Game.Audio;

namespace StickyRace.Game.Race;

/// <summary>The coins' flight to the counter: a coin sound, then the landing after the flight's time.</summary>
public sealed class CoinsFlight(EngineRuntime runtime, IAudioManager audio) : ICoinsFlight
{
    public const float FlightSeconds = 0.6f;
    public const string CoinSound = "Coin";

    public void Fly(int coins, Transform from, Action landed)
    {
        ArgumentNullException.ThrowIfNull(landed);
        audio.PlaySound(CoinSound);
        runtime.Routines.Start(Land(landed), this);
    }

    private static IEnumerator Land(Action landed)
    {
        yield return Wait.RealSeconds(FlightSeconds);
        landed();
    }
}
