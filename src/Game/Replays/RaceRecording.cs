using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Race;

namespace StickyRace.Game.Replays;

/// <summary>
/// One race as it was played: what it needs to be raced again the same way (build, level and its version, seed,
/// the options that change the simulation), the frame clock, the finger's presses and releases, and the state hashes
/// that prove a replay took the same course.
/// </summary>
public sealed record RaceRecording
{
    /// <summary>State hashes are kept after every this many frames.</summary>
    public const int CheckpointFrames = 60;

    public required string Build { get; init; }
    public required string LevelId { get; init; }

    /// <summary>The level file's content hash: a recording of an older or newer version of the level is refused.</summary>
    public required string LevelVersion { get; init; }

    public required int Seed { get; init; }

    /// <summary>The player model the autoplay pilot played; null when a person did.</summary>
    public PilotModel? Pilot { get; init; }

    public required bool WithBots { get; init; }

    /// <summary>
    /// Raced inside the whole game: its stages were started and answered by the game's panels, at the frames
    /// <see cref="Steps"/> holds, rather than by a race's own automatic ones.
    /// </summary>
    public bool InGame { get; init; }

    /// <summary>The accessibility setting that makes a tap start and stop the swing (it changes what a finger does).</summary>
    public bool HoldToggle { get; init; }

    /// <summary>The streaks and level number the bots' difficulty was set from.</summary>
    public required RaceProfile Profile { get; init; }
    public required float FixedDeltaTime { get; init; }

    /// <summary>Frame time not yet stepped when the recording began (a race the game showed between fixed steps).</summary>
    public double StartAccumulator { get; init; }

    /// <summary>Frame lengths and time scales, run-length encoded.</summary>
    public required IReadOnlyList<FrameClock> Clock { get; init; }

    /// <summary>The frames at which fingers went down or up, in order.</summary>
    public required IReadOnlyList<FingerChange> Fingers { get; init; }

    /// <summary>What the screens asked of the level, and when, in order; empty unless <see cref="InGame"/>.</summary>
    public IReadOnlyList<StageStepAt> Steps { get; init; } = [];

    /// <summary>The state hash after frames 60, 120, …</summary>
    public required IReadOnlyList<ulong> Checkpoints { get; init; }

    public required ulong FinalHash { get; init; }

    /// <summary>Whether the player won the level, and the seconds raced until then (ghosts and the best race are chosen by it).</summary>
    public required bool Completed { get; init; }

    public required double RaceSeconds { get; init; }

    public long Frames
    {
        get
        {
            long n = 0;
            foreach (var run in Clock) n += run.Count;
            return n;
        }
    }
}

/// <summary><see cref="Count"/> frames in a row of the same length and time scale.</summary>
public readonly record struct FrameClock(int Count, float Delta, float TimeScale);

/// <summary>
/// <see cref="Step"/> was asked in frame <see cref="Frame"/>: before its physics steps, or after them
/// (<see cref="AfterPhysics"/>, as the frame's routines and panels run).
/// </summary>
public readonly record struct StageStepAt(long Frame, bool AfterPhysics, StageStep Step);

/// <summary>Before frame <see cref="Frame"/> ran, <see cref="Downs"/> fingers went down and <see cref="Ups"/> were lifted.</summary>
public readonly record struct FingerChange(long Frame, byte Downs, byte Ups);
