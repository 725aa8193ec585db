/*
 * Turns a RaceRecording into bytes and back, keeping no state between calls. Write stores what
 * ToBytes builds; Read checks the file's size and hands its bytes to FromBytes, which tests the
 * magic, the version and the checksum, in that order, before ReadBody parses the rest. Nothing in
 * the bytes labels a field, so ToBytes and ReadBody must keep the same fields in the same order
 * and widths. The rules on ranges and order live in ReadBody; ToBytes does not run them.
 */
using System.Text;
using StickyRace.Engine.Hashing;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Race;

namespace StickyRace.Game.Replays;

/// <summary>
/// The binary form of a <see cref="RaceRecording"/> (little-endian, laid out in the README): a magic, a format
/// version, the header, the clock runs, the finger changes, the checkpoints, the final hash and a SHA-256 of all that.
/// Reading is strict: anything short, long, out of order or not matching its checksum is refused.
/// </summary>
public static class RaceRecordingFile
{
    /// <summary>
    /// Must be raised whenever the layout changes. FromBytes accepts this one number, so raising it
    /// also makes recordings already on disk unreadable.
    /// </summary>
    public const int FormatVersion = 2;

    /// <summary>Larger than any real race (hours of frames); anything bigger is not one of ours.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    /// <summary>More fingers than this down at once is not a person (nor the pilot) playing.</summary>
    public const int MaxFingers = 16;

    private static readonly byte[] _magic = "SRRC"u8.ToArray();
    private const int ChecksumBytes = 32;
    /// <summary>
    /// The flags share one byte of the file, so their values are part of the format. A new one
    /// needs a free bit and a place in AllFlags, or ReadBody refuses the files that set it.
    /// </summary>
    private const byte PilotFlag = 1;
    private const byte BotsFlag = 2;
    private const byte CompletedFlag = 4;
    private const byte InGameFlag = 8;
    private const byte HoldToggleFlag = 16;
    /// <summary>
    /// Shares a byte with the StageStep, whose values must therefore stay below 128: step 3 after
    /// physics is stored as 0x83 and masked back to 3.
    /// </summary>
    private const byte AfterPhysicsBit = 0x80;
    /// <summary>
    /// Counted in fixed steps, not seconds: ReadBody multiplies it by the recording's own fixed
    /// step to cap the time carried into the first frame.
    /// </summary>
    private const int EngineLoopCatchUp = StickyRace.Engine.Hosting.EngineLoop.MaxCatchUpSteps + 1;
    private const byte AllFlags = PilotFlag | BotsFlag | CompletedFlag | InGameFlag | HoldToggleFlag;

    public static byte[] ToBytes(RaceRecording r)
    {
        using var body = new MemoryStream();
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(_magic);
            w.Write((ushort)FormatVersion);
            w.Write(r.Build);
            w.Write(r.LevelId);
            w.Write(r.LevelVersion);
            w.Write(r.Seed);
            w.Write((byte)((r.Pilot is null ? 0 : PilotFlag) | (r.WithBots ? BotsFlag : 0) | (r.Completed ? CompletedFlag : 0)
                | (r.InGame ? InGameFlag : 0) | (r.HoldToggle ? HoldToggleFlag : 0)));
            // Present only when PilotFlag is set; without a pilot the next field moves up by one
            // byte, so the flags have to come first.
            if (r.Pilot is { } model) w.Write((byte)model);
            w.Write(r.Profile.WinCount);
            w.Write(r.Profile.FailCount);
            w.Write(r.Profile.LevelNumber);
            w.Write(r.FixedDeltaTime);
            w.Write(r.StartAccumulator);
            w.Write(r.RaceSeconds);
            w.Write(r.Clock.Count);
            foreach (var run in r.Clock)
            {
                w.Write(run.Count);
                w.Write(run.Delta);
                w.Write(run.TimeScale);
            }
            w.Write(r.Fingers.Count);
            // Frames are stored as gaps from the entry before, the first from frame 0: changes at
            // 30, 42 and 100 become 30, 12 and 58. The checked cast throws on a list that runs
            // backwards instead of wrapping it into a huge gap.
            long previous = 0;
            foreach (var change in r.Fingers)
            {
                w.Write(checked((uint)(change.Frame - previous)));
                w.Write(change.Downs);
                w.Write(change.Ups);
                previous = change.Frame;
            }
            w.Write(r.Steps.Count);
            // Steps count their gaps from frame 0 again, apart from the fingers. Steps in the same
            // frame give a gap of 0.
            previous = 0;
            foreach (var step in r.Steps)
            {
                w.Write(checked((uint)(step.Frame - previous)));
                w.Write((byte)((byte)step.Step | (step.AfterPhysics ? AfterPhysicsBit : 0)));
                previous = step.Frame;
            }
            w.Write(r.Checkpoints.Count);
            foreach (var hash in r.Checkpoints) w.Write(hash);
            w.Write(r.FinalHash);
        }
        var bytes = body.ToArray();
        return [.. bytes, .. Sha256.HashData(bytes)];
    }

    public static void Write(string path, RaceRecording recording)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (directory is not null) Directory.CreateDirectory(directory);
        // The bytes go to a neighbouring file first, so a write that fails midway leaves an
        // earlier recording at this path as it was.
        var temp = path + ".tmp";
        File.WriteAllBytes(temp, ToBytes(recording));
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Reads a recording; any problem with the file is a <see cref="ReplayFileException"/> naming it.</summary>
    public static RaceRecording Read(string path)
    {
        byte[] bytes;
        try
        {
            // The length is looked at before loading, so an oversized file is never pulled into
            // memory.
            var info = new FileInfo(path);
            if (!info.Exists) throw new ReplayFileException($"'{path}' does not exist");
            if (info.Length > MaxBytes) throw new ReplayFileException($"'{path}' is not a race recording: {info.Length} bytes is far more than any race");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException($"'{path}' cannot be read: {e.Message}");
        }
        return FromBytes(bytes, path);
    }

    public static RaceRecording FromBytes(byte[] bytes, string name)
    {
        if (bytes.Length < _magic.Length + 2 || !bytes.AsSpan(0, _magic.Length).SequenceEqual(_magic))
            throw new ReplayFileException($"'{name}' is not a race recording (it does not start with {Encoding.ASCII.GetString(_magic)})");
        var version = BitConverter.ToUInt16(bytes, _magic.Length);
        // Comes before the length and checksum tests, so a file of another format is reported as
        // that and not as damaged.
        if (version != FormatVersion)
            throw new ReplayFileException($"'{name}' is a race recording of format {version}; this build reads format {FormatVersion}");
        // The least is 4 + 2 + 32 = 38 bytes; with fewer, the slice below could get a negative
        // length.
        if (bytes.Length < _magic.Length + 2 + ChecksumBytes)
            throw new ReplayFileException($"'{name}' is cut short: {bytes.Length} bytes");
        var content = bytes.AsSpan(0, bytes.Length - ChecksumBytes);
        if (!Sha256.HashData(content).AsSpan().SequenceEqual(bytes.AsSpan(bytes.Length - ChecksumBytes)))
            throw new ReplayFileException($"'{name}' is damaged: its checksum does not match its content (cut short or edited)");
        try
        {
            // The stream ends where the checksum begins, so a field that runs too far hits the end
            // instead of taking checksum bytes for data.
            using var r = new BinaryReader(new MemoryStream(bytes, 0, content.Length), Encoding.UTF8);
            r.ReadBytes(_magic.Length + 2);
            var recording = ReadBody(r, name);
            if (r.BaseStream.Position != content.Length)
                throw new ReplayFileException($"'{name}' has {content.Length - r.BaseStream.Position} bytes after its final hash");
            return recording;
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException or DecoderFallbackException)
        {
            throw new ReplayFileException($"'{name}' is malformed: {e.Message}");
        }
    }

    /// <summary>
    /// Reads from just after the version to the final hash. The clock has to be read before the
    /// other lists, as its total of frames bounds them.
    /// </summary>
    private static RaceRecording ReadBody(BinaryReader r, string name)
    {
        var build = r.ReadString();
        var levelId = r.ReadString();
        var levelVersion = r.ReadString();
        var seed = r.ReadInt32();
        var flags = r.ReadByte();
        if ((flags & ~AllFlags) != 0) throw Bad(name, $"unknown flags {flags:x2}");
        PilotModel? pilot = (flags & PilotFlag) != 0 ? (PilotModel)r.ReadByte() : null;
        if (pilot is { } p && !Enum.IsDefined(p)) throw Bad(name, $"pilot model {(byte)p} is not one this build knows");
        var profile = new RaceProfile(r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
        if (profile.WinCount < 0 || profile.FailCount < 0 || profile.LevelNumber < 0) throw Bad(name, $"profile {profile}");
        var fixedDelta = r.ReadSingle();
        // Written as a negated range so that NaN, which fails every comparison, is refused too;
        // the accumulator and clock checks do the same.
        if (!(fixedDelta > 0f && fixedDelta < 1f)) throw Bad(name, $"fixed step {fixedDelta} s is not a step");
        var accumulator = r.ReadDouble();
        if (!(accumulator >= 0 && accumulator <= EngineLoopCatchUp * fixedDelta)) throw Bad(name, $"{accumulator} s carried into the first frame");
        var raceSeconds = r.ReadDouble();
        if (!double.IsFinite(raceSeconds) || raceSeconds < 0) throw Bad(name, $"race time {raceSeconds} s");

        var clock = new FrameClock[Count(r, name, "clock runs")];
        long frames = 0;
        for (var i = 0; i < clock.Length; i++)
        {
            var run = new FrameClock(r.ReadInt32(), r.ReadSingle(), r.ReadSingle());
            // A length of 0 is legal, since RaceRecorder writes it for a first frame begun after
            // physics. An empty run is not: RaceReplayer leaves a run when its used frames,
            // already 1 after one tick, equal Count.
            if (run.Count <= 0 || !(run.Delta >= 0f && run.Delta <= 1f) || !(run.TimeScale >= 0f && run.TimeScale <= 100f))
                throw Bad(name, $"clock run {i} ({run.Count} frames of {run.Delta} s at scale {run.TimeScale})");
            clock[i] = run;
            frames += run.Count;
        }
        var fingers = new FingerChange[Count(r, name, "finger changes")];
        long frame = 0;
        var down = 0;
        for (var i = 0; i < fingers.Length; i++)
        {
            var delta = r.ReadUInt32();
            frame += delta;
            // The first gap may be 0, for a change in frame 0. Later ones may not, because
            // RaceReplayer takes one change per frame and would stall on a second.
            if ((i > 0 && delta == 0) || frame >= frames) throw Bad(name, $"finger change {i} at frame {frame} is out of order or past the last frame {frames - 1}");
            var change = new FingerChange(frame, r.ReadByte(), r.ReadByte());
            // the fingers lifted before a frame were down before it; new ones cannot go up in the same frame
            if (change.Ups > down || down - change.Ups + change.Downs > MaxFingers)
                throw Bad(name, $"finger change {i} at frame {frame} lifts fingers that are not down or holds more than {MaxFingers}");
            // Fingers still held after this change. With 1 held, one down and one up leaves 1;
            // with none held, the same change was refused above.
            down += change.Downs - change.Ups;
            fingers[i] = change;
        }
        var steps = new StageStepAt[Count(r, name, "stage steps")];
        if (steps.Length > 0 && (flags & InGameFlag) == 0) throw Bad(name, "stage steps in a race that was not raced in the game");
        frame = 0;
        for (var i = 0; i < steps.Length; i++)
        {
            frame += r.ReadUInt32();
            var code = r.ReadByte();
            var step = (StageStep)(code & ~AfterPhysicsBit);
            if (!Enum.IsDefined(step)) throw Bad(name, $"stage step {i} ({code:x2}) is not one this build knows");
            var after = (code & AfterPhysicsBit) != 0;
            // Steps may share a frame, but those before physics must come first. RaceReplayer
            // takes them in list order, so one placed after an after-physics step of its frame
            // would block all later steps.
            if (frame >= frames || (i > 0 && steps[i - 1].Frame == frame && steps[i - 1].AfterPhysics && !after))
                throw Bad(name, $"stage step {i} at frame {frame} is out of order or past the last frame {frames - 1}");
            steps[i] = new StageStepAt(frame, after, step);
        }
        var checkpoints = new ulong[Count(r, name, "checkpoints")];
        // Whole groups of frames only: 150 frames need 2 hashes, after 60 and 120, and 59 need
        // none. RaceReplayer indexes the list by frame and relies on this.
        if (checkpoints.Length != frames / RaceRecording.CheckpointFrames)
            throw Bad(name, $"{checkpoints.Length} state hashes for {frames} frames");
        for (var i = 0; i < checkpoints.Length; i++) checkpoints[i] = r.ReadUInt64();
        var final = r.ReadUInt64();
        return new RaceRecording
        {
            Build = build, LevelId = levelId, LevelVersion = levelVersion, Seed = seed, Pilot = pilot,
            WithBots = (flags & BotsFlag) != 0, InGame = (flags & InGameFlag) != 0, HoldToggle = (flags & HoldToggleFlag) != 0, Steps = steps,
            Profile = profile, FixedDeltaTime = fixedDelta, StartAccumulator = accumulator, Clock = clock, Fingers = fingers,
            Checkpoints = checkpoints, FinalHash = final, Completed = (flags & CompletedFlag) != 0, RaceSeconds = raceSeconds,
        };
    }

    /// <summary>
    /// Bounds a count before an array is sized from it, at 16777216 / 5 = 3355443 entries. The
    /// smallest entry is a stage step, with a 4-byte gap and 1-byte code. A count within the bound
    /// but beyond the data fails later, at the end of the stream.
    /// </summary>
    private static int Count(BinaryReader r, string name, string what)
    {
        var n = r.ReadInt32();
        // every entry takes at least 5 bytes
        if (n < 0 || n > MaxBytes / 5) throw Bad(name, $"{n} {what}");
        return n;
    }

    private static ReplayFileException Bad(string name, string what) => new($"'{name}' is malformed: {what}");
}
