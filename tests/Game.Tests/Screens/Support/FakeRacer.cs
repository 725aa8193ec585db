/*
 * A racer with a fixed name and role whose position and look a test can change freely.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Game.Race.Contracts;

namespace StickyRace.Game.Tests.Screens.Support;

internal sealed class FakeRacer(string name, bool isPlayer = false, float z = 0f) : IRacer
{
    public string Nickname { get; } = name;
    public bool IsPlayer { get; } = isPlayer;
    public Vector3 Center { get; set; } = new(0f, 0f, z);
    /// <summary>
    /// A racer left at the default centre with z 0 is therefore 100 from the finish.
    /// </summary>
    public Vector3 FinishPosition { get; set; } = new(0f, 0f, -100f);
    public RacerLook Look { get; set; } = new(Color.FromHex("#ff7a3d"), Color.FromHex("#ffd23f"), Color.FromHex("#ff7a3d"));

    public override string ToString() => Nickname;
}
