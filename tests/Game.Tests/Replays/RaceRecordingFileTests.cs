/*
 * Tests the binary form of a race recording: one sample must survive writing and reading, and each
 * kind of damage must be refused with one readable line. The damaged files all come from the same
 * sample, either by editing its bytes or by writing a changed copy. The file begins with a
 * four-byte mark and the format version and ends with a SHA-256 digest of all that comes before
 * it, so an edit meant to reach the later checks has to be sealed again.
 */
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Race;
using StickyRace.Game.Replays;

namespace StickyRace.Game.Tests.Replays;

public sealed class RaceRecordingFileTests
{
    /// <summary>
    /// Valid at the edges on purpose. The clock runs add up to 100 + 3 + 20 = 123 frames, numbered
    /// 0 to 122, and the last finger change and stage step fall on 122. Fingers down go 1, 0, 2, 0,
    /// never below zero. Two steps share frame 30, which is allowed, and InGame must be true for
    /// steps to be allowed at all.
    /// </summary>
    private static readonly RaceRecording _sample = new()
    {
        Build = "1.0.0+0123456789ab",
        LevelId = "level_03",
        LevelVersion = "ffeeddccbbaa99887766554433221100",
        Seed = -7,
        Pilot = PilotModel.Careful,
        WithBots = true,
        InGame = true,
        HoldToggle = true,
        Profile = new RaceProfile(2, 0, 3),
        FixedDeltaTime = 1f / 60f,
        StartAccumulator = 0.0049,
        Clock = [new FrameClock(100, 1f / 60f, 1f), new FrameClock(3, 0.0171f, 0f), new FrameClock(20, 1f / 60f, 1f)],
        Fingers = [new FingerChange(0, 1, 0), new FingerChange(40, 0, 1), new FingerChange(41, 2, 0), new FingerChange(122, 0, 2)],
        Steps = [new StageStepAt(0, false, StageStep.PrepareBots), new StageStepAt(30, true, StageStep.PrepareLevel),
            new StageStepAt(30, true, StageStep.StartLevel), new StageStepAt(122, false, StageStep.FinishStageWon)],
        Checkpoints = [0x0123456789abcdefUL, 0xfedcba9876543210UL],
        FinalHash = 0xdeadbeefcafef00dUL,
        Completed = true,
        RaceSeconds = 1.75,
    };

    [Fact]
    public void A_recording_reads_back_as_it_was_written()
    {
        var read = RaceRecordingFile.FromBytes(RaceRecordingFile.ToBytes(_sample), "sample");

        Assert.Equal(RaceRecordingFile.ToBytes(_sample), RaceRecordingFile.ToBytes(read));
        Assert.Equal(_sample.Clock, read.Clock);
        Assert.Equal(_sample.Fingers, read.Fingers);
        Assert.Equal(_sample.Checkpoints, read.Checkpoints);
        Assert.Equal(_sample.Steps, read.Steps);
        // Record equality compares list members by reference, not by content. The lists were
        // compared item by item above, so the read ones are put in here to let the remaining
        // fields be compared.
        Assert.Equal(_sample with { Clock = read.Clock, Fingers = read.Fingers, Steps = read.Steps, Checkpoints = read.Checkpoints }, read);
        Assert.Equal(123, read.Frames);
    }

    /// <summary>
    /// Each row names a case of the switch in the test below and a part of the message it must
    /// give. A name without its own arm falls to the last one, which presses 200 fingers, so a new
    /// row needs a new arm.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "empty", "is not a race recording" },
        { "random bytes", "is not a race recording" },
        { "newer format version", "format 3; this build reads format 2" },
        { "older format version", "format 1; this build reads format 2" },
        { "cut short", "checksum does not match" },
        { "one byte edited", "checksum does not match" },
        { "bytes appended", "checksum does not match" },
        { "checksum only", "cut short" },
        { "fingers out of order", "finger change 1 at frame 5 is out of order" },
        { "too few state hashes", "1 state hashes for 123 frames" },
        { "finger past the end", "past the last frame" },
        { "finger lifted that is not down", "lifts fingers that are not down" },
        { "too many fingers down", "holds more than 16" },
        { "stage steps out of order", "stage step 1 at frame 30 is out of order" },
        { "unknown stage step", "stage step 0 (0c) is not one this build knows" },
        { "stage steps in a race of its own", "stage steps in a race that was not raced in the game" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_a_reason(string damage, string reason)
    {
        var good = RaceRecordingFile.ToBytes(_sample);
        // A fixed seed gives the same bytes on each run.
        var random = new Random(3);
        // Byte 4 is the format version. The edited byte at Length - 40 lies 8 bytes before the
        // 32-byte digest, so the content changes and the digest does not. The "checksum only" file
        // has 4 + 2 + 10 = 16 bytes, too few to hold a digest. The arms that call ToBytes on a
        // changed sample get a matching digest, so the reader's rules refuse them: two finger
        // changes may not share frame 5, and frame 123 is one past the end.
        var bytes = damage switch
        {
            "empty" => [],
            "random bytes" => RandomBytes(random, 400),
            "newer format version" => Resealed(Patch(good, 4, 3)),
            "older format version" => Resealed(Patch(good, 4, 1)),
            "cut short" => good[..(good.Length / 2)],
            "one byte edited" => Patch(good, good.Length - 40, (byte)(good[^40] ^ 1)),
            "bytes appended" => [.. good, 0, 0, 0],
            "checksum only" => "SRRC"u8.ToArray().Concat(new byte[] { RaceRecordingFile.FormatVersion, 0 }).Concat(new byte[10]).ToArray(),
            "fingers out of order" => RaceRecordingFile.ToBytes(_sample with { Fingers = [new FingerChange(5, 1, 0), new FingerChange(5, 0, 1)] }),
            "too few state hashes" => RaceRecordingFile.ToBytes(_sample with { Checkpoints = [1UL] }),
            "finger past the end" => RaceRecordingFile.ToBytes(_sample with { Fingers = [new FingerChange(123, 1, 0)] }),
            "stage steps out of order" => RaceRecordingFile.ToBytes(_sample with
            {
                Steps = [new StageStepAt(30, true, StageStep.PrepareBots), new StageStepAt(30, false, StageStep.StartLevel)],
            }),
            "unknown stage step" => RaceRecordingFile.ToBytes(_sample with { Steps = [new StageStepAt(0, false, (StageStep)12)] }),
            "stage steps in a race of its own" => RaceRecordingFile.ToBytes(_sample with { InGame = false }),
            "finger lifted that is not down" => RaceRecordingFile.ToBytes(_sample with { Fingers = [new FingerChange(3, 1, 0), new FingerChange(9, 0, 2)] }),
            _ => RaceRecordingFile.ToBytes(_sample with { Fingers = [new FingerChange(3, 200, 0)] }),
        };

        var e = Assert.Throws<ReplayFileException>(() => RaceRecordingFile.FromBytes(bytes, "bad.replay"));

        // The message has to open with the name given to FromBytes, and stay on one line.
        Assert.StartsWith("'bad.replay' ", e.Message);
        Assert.Contains(reason, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    private static byte[] RandomBytes(Random random, int count)
    {
        var bytes = new byte[count];
        random.NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Edits a copy, so the array passed in stays as it was.
    /// </summary>
    private static byte[] Patch(byte[] bytes, int at, byte value)
    {
        var copy = bytes.ToArray();
        copy[at] = value;
        return copy;
    }

    /// <summary>A file whose checksum is right again after an edit, so the reader's other checks are reached.</summary>
    private static byte[] Resealed(byte[] bytes)
    {
        // The last 32 bytes are the old digest; it is cut off and computed anew over the rest.
        var content = bytes[..^32];
        return [.. content, .. System.Security.Cryptography.SHA256.HashData(content)];
    }
}
