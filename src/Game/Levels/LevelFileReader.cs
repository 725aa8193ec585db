/*
 * Turns a level file into a checked LevelDefinition. Load passes the path to ReadText, which has
 * CheckFile vet the file and then decodes a bounded number of bytes, and hands the text to Parse.
 * Parse holds the text to strict JSON, builds a token tree and reads it section by section through
 * LevelFields, where a missing optional section yields defaults. Each section refuses its unknown
 * fields once it has been read. Rules that span several pieces, such as a single finish and
 * distinct safe point indices, are checked last, when the whole list is known.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using StickyRace.Engine.Tweening;
using StickyRace.Game.Gameplay.Track;

namespace StickyRace.Game.Levels;

/// <summary>Reads and checks a level file; anything wrong throws a <see cref="LevelFileException"/> naming the field.</summary>
public static class LevelFileReader
{
    /// <summary>Beyond this a coordinate is a typo, not a track.</summary>
    public const float MaxCoordinate = 10_000f;
    public const float MinSize = 0.01f;
    /// <summary>
    /// Also bounds the camera's position, as plus or minus this on each axis.
    /// </summary>
    public const float MaxSize = 1_000f;
    public const float MaxAngle = 3_600f;
    public const int MaxStages = 10;
    /// <summary>
    /// Applies to each component of the player and bot offsets, in both directions.
    /// </summary>
    public const float MaxOffset = 100f;
    public const float MaxSeconds = 3_600f;
    public const int MaxBotIndex = 63;

    /// <summary>Level files are small; a bigger file is a mistake or an attack, and is refused before it is read.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    /// <summary>
    /// The biggest level has a few hundred pieces. Overlapping pieces pair up in the physics broad phase, so past a few
    /// thousand a single step takes over a second and a stop request could no longer end the run promptly.
    /// </summary>
    public const int MaxPieces = 2_000;

    /// <summary>
    /// Strict decoding makes a malformed byte throw, which ReadText reports; the default would
    /// quietly put replacement characters into names and ids.
    /// </summary>
    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// With the library's default a repeated key would silently replace the earlier value; here it
    /// raises a JsonReaderException, which Parse turns into a level error.
    /// </summary>
    private static readonly JsonLoadSettings _load = new()
    {
        DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error,
        LineInfoHandling = LineInfoHandling.Load,
    };

    /// <summary>
    /// The path doubles as the file name shown in errors from parsing.
    /// </summary>
    public static LevelDefinition Load(string path) => Parse(path, ReadText(path));

    /// <summary>Reads a level file: a regular file (or a link to one) of at most <see cref="MaxFileBytes"/>, in UTF-8.</summary>
    /// <exception cref="LevelFileException">Anything else, without opening it when it is no regular file.</exception>
    public static string ReadText(string path)
    {
        // The LevelFileExceptions thrown inside derive straight from Exception, so they pass both
        // catch clauses unchanged.
        try
        {
            var info = CheckFile(path);
            // Opens the resolved target that CheckFile measured, not the link. A buffer size of 1
            // turns off the stream's own buffering, which the 64 KB chunks below make pointless.
            using var stream = new FileStream(info.FullName, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            using var bytes = new MemoryStream();
            var chunk = new byte[64 * 1024];
            int read;
            // the size was checked before opening, but a file may grow while it is read
            while ((read = stream.Read(chunk)) > 0)
            {
                bytes.Write(chunk, 0, read);
                // Checked after each chunk, so a growing file is dropped at most 64 KB past the
                // limit.
                if (bytes.Length > MaxFileBytes) throw TooBig(path);
            }
            // GetBuffer avoids a copy, but the buffer is usually longer than its content, so the
            // length has to be passed. The size limit keeps the cast to int in range.
            var text = _utf8.GetString(bytes.GetBuffer(), 0, (int)bytes.Length);
            // GetString keeps a byte order mark as a first character, which is not part of the
            // JSON and is cut off here.
            return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
        }
        catch (DecoderFallbackException)
        {
            // Needs its own clause: DecoderFallbackException is an ArgumentException, which the
            // filter below does not match.
            throw new LevelFileException(path, "", "is not UTF-8 text");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // An empty field name makes the message speak of the file as a whole.
            throw new LevelFileException(path, "", $"cannot be read: {ex.Message}");
        }
    }

    /// <summary>
    /// Refuses what is not a regular file of 1 to <see cref="MaxFileBytes"/> bytes, judging a link by its final target.
    /// Pipes and devices report no size, so they are refused here, before an open that could block or never end.
    /// </summary>
    public static FileInfo CheckFile(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null && info.ResolveLinkTarget(returnFinalTarget: true) is FileInfo target) info = target;
        // Tested before Exists, because FileInfo reports a folder as not existing and the message
        // would mislead.
        if (Directory.Exists(info.FullName)) throw new LevelFileException(path, "", "is a folder, not a file");
        if (!info.Exists) throw new LevelFileException(path, "", "does not exist");
        // Length throws for a missing file, so this has to stay below the Exists check.
        if (info.Length == 0) throw new LevelFileException(path, "", "is empty or not a regular file");
        if (info.Length > MaxFileBytes) throw TooBig(path);
        return info;
    }

    /// <summary>
    /// Shared by the check before opening and the one while reading, so both give the same message.
    /// The limit shows as 4 MB (4194304 bytes).
    /// </summary>
    private static LevelFileException TooBig(string path)
        => new(path, "", string.Create(CultureInfo.InvariantCulture, $"is larger than {MaxFileBytes / (1024 * 1024)} MB ({MaxFileBytes} bytes), the most a level file may be"));

    /// <param name="file">Names the file in error messages.</param>
    public static LevelDefinition Parse(string file, string json)
    {
        // the reader behind the fields is lenient, so the text is held to plain JSON first
        StrictJson.Check(file, json);
        JToken root;
        try
        {
            // LevelFields.Number expects fractions as doubles, so the parser is told to produce
            // them.
            using var reader = new JsonTextReader(new StringReader(json)) { FloatParseHandling = FloatParseHandling.Double };
            root = JToken.ReadFrom(reader, _load);
        }
        catch (JsonReaderException ex)
        {
            throw new LevelFileException(file, ex.Path ?? "", $"broken JSON at line {ex.LineNumber}, position {ex.LinePosition}: {FirstSentence(ex.Message)}");
        }

        // The empty path marks the root: if it is not an object, the error names the file alone.
        var fields = new LevelFields(file, root, "");
        var id = fields.String("id");
        // The id is required and stands in for a missing name.
        var name = fields.String("name", id);
        var stages = fields.Int("stages", 2, 1, MaxStages);
        var playerOffset = fields.Vector("player_offset", new Vector3(1, 0, 0), -MaxOffset, MaxOffset);
        var botOffsets = ReadBotOffsets(fields);
        // Object returns null for an absent section, and the Read methods answer null with default
        // settings.
        var theme = ReadTheme(fields.Object("theme"));
        var startCamera = ReadCamera(fields.Object("start_camera"));
        var pieces = ReadPieces(fields);
        // Has to follow the last root field read. A new root field must be read above this line,
        // or files that use it are refused.
        fields.RefuseUnknown();

        var safePoints = new List<SafePointPiece>();
        FinishPiece? finish = null;
        // Walks the pieces in file order, so i in an error is the position the level's author can
        // count to.
        for (var i = 0; i < pieces.Count; i++)
        {
            switch (pieces[i])
            {
                case SafePointPiece sp:
                    foreach (var other in safePoints)
                    {
                        // Just uniqueness is checked here, so gaps between indices pass this loop:
                        // 0, 10, 20 is fine, 0, 10, 10 is refused at the third.
                        if (other.Index == sp.Index)
                            throw new LevelFileException(file, $"pieces[{i}].index", $"safe point index {sp.Index} is used twice");
                    }
                    safePoints.Add(sp);
                    break;
                case FinishPiece f:
                    if (finish is not null) throw new LevelFileException(file, $"pieces[{i}]", "a level has one finish; this is a second one");
                    finish = f;
                    break;
            }
        }
        if (finish is null) throw new LevelFileException(file, "pieces", "the level has no finish (a piece of type \"finish\")");
        if (safePoints.Count == 0) throw new LevelFileException(file, "pieces", "the level has no safe point (a piece of type \"safe_point\"); the first one is the start");
        // Sorts the separate list and leaves pieces in file order. Distinct indices make the
        // result unambiguous, and the lowest index becomes the start.
        safePoints.Sort(static (a, b) => a.Index.CompareTo(b.Index));

        return new LevelDefinition
        {
            Id = id,
            Name = name,
            StagesCount = stages,
            PlayerOffset = playerOffset,
            BotOffsets = botOffsets,
            Theme = theme,
            StartCamera = startCamera,
            Pieces = pieces,
            SafePoints = safePoints,
            Finish = finish,
        };
    }

    /// <summary>
    /// A missing list gives an empty one. A null inside the list is not skipped: VectorOf refuses
    /// it, naming its position.
    /// </summary>
    private static List<Vector3> ReadBotOffsets(LevelFields fields)
    {
        var result = new List<Vector3>();
        var array = fields.Array("bot_offsets");
        if (array is null) return result;
        for (var i = 0; i < array.Count; i++)
            result.Add(fields.VectorOf(array[i], $"{fields.PathOf("bot_offsets")}[{i}]", -MaxOffset, MaxOffset));
        return result;
    }

    private static LevelTheme ReadTheme(LevelFields? f)
    {
        // Supplies the value for each field left out, so defaults live in LevelTheme and are not
        // repeated here.
        var d = new LevelTheme();
        if (f is null) return d;
        var theme = new LevelTheme
        {
            SkyTop = f.Color("sky_top") ?? d.SkyTop,
            SkyBottom = f.Color("sky_bottom") ?? d.SkyBottom,
            Sticky = f.Color("sticky") ?? d.Sticky,
            Solid = f.Color("solid") ?? d.Solid,
            Wall = f.Color("wall") ?? d.Wall,
            Trap = f.Color("trap") ?? d.Trap,
            Finish = f.Color("finish") ?? d.Finish,
            SafePoint = f.Color("safe_point") ?? d.SafePoint,
            Body = f.Color("body") ?? d.Body,
            Hands = f.Color("hands") ?? d.Hands,
            Ambient = f.Color("ambient") ?? d.Ambient,
            LightDirection = f.Vector("light_direction", d.LightDirection, -1f, 1f),
            FogDensity = f.Float("fog_density", d.FogDensity, 0f, 0.2f),
            Scenery = f.Bool("scenery", d.Scenery),
            Water = f.Color("water") ?? d.Water,
            Island = f.Color("island") ?? d.Island,
            Rock = f.Color("rock") ?? d.Rock,
            Cloud = f.Color("cloud") ?? d.Cloud,
            Effects = ReadEffects(f.Object("effects")),
        };
        // LevelBuilder normalizes this vector, and a zero length would give NaN. The limit is on
        // the squared length, so anything shorter than about 0.01 is refused: [0.005, 0, 0] has
        // 0.000025.
        if (theme.LightDirection.LengthSquared() < 1e-4f) throw f.Error("light_direction", "must not be zero");
        f.RefuseUnknown();
        return theme;
    }

    private static LevelEffects ReadEffects(LevelFields? f)
    {
        var d = new LevelEffects();
        if (f is null) return d;
        // String without a fallback demands a value, so Has guards the call; a level without
        // grading leaves the key out.
        var lut = f.Has("lut") ? f.String("lut") : null;
        // The comparisons are ordinal, so "textures/warm.png" passes while "Textures/warm.png" and
        // "textures/warm.PNG" do not. Two dots in a row are refused anywhere, which keeps the path
        // from climbing out of the folder.
        if (lut is not null && (!lut.StartsWith("textures/", StringComparison.Ordinal) || !lut.EndsWith(".png", StringComparison.Ordinal) || lut.Contains("..", StringComparison.Ordinal)))
            throw f.Error("lut", $"must be a .png under textures/, not \"{lut}\"");
        // Stays null when absent, which LevelBuilder reads as no custom highlight direction. A
        // given one is normalized there, hence the same length check as for the light.
        Vector3? highlight = f.Has("specular_direction") ? f.Vector("specular_direction", null, -1f, 1f) : null;
        if (highlight is { } s && s.LengthSquared() < 1e-4f) throw f.Error("specular_direction", "must not be zero");
        var wind = f.Vector("wind_direction", d.WindDirection, -1f, 1f);
        // The vertical part is left out of the sum, so [0, 1, 0] is refused although its length is
        // 1.
        if (wind.X * wind.X + wind.Z * wind.Z < 1e-4f) throw f.Error("wind_direction", "must point somewhere across the ground (x or z not zero)");
        // The fog, ring and burst colours get no default here, because null has a meaning of its
        // own: the sky's colour for fog, nothing drawn or played for the others.
        var effects = new LevelEffects
        {
            ScreenSpaceFog = f.Bool("screen_space_fog", d.ScreenSpaceFog),
            FogTop = f.Color("fog_top"),
            FogBottom = f.Color("fog_bottom"),
            FogStart = f.Float("fog_start", d.FogStart, 0f, 1f),
            FogLength = f.Float("fog_length", d.FogLength, 0f, 1f),
            Lut = lut,
            LutIntensity = f.Float("lut_intensity", d.LutIntensity, 0f, 1f),
            LutColors = f.Int("lut_colors", d.LutColors, 2, 64),
            SpecularDirection = highlight,
            VignetteTint = f.Color("vignette_tint") ?? d.VignetteTint,
            VignetteWidth = f.Float("vignette_width", d.VignetteWidth, 0f, 1f),
            VignetteTransparency = f.Float("vignette_transparency", d.VignetteTransparency, 0f, 1f),
            Sway = f.Float("sway", d.Sway, 0f, 2f),
            SwaySpeed = f.Float("sway_speed", d.SwaySpeed, 0.1f, 10f),
            WindDirection = wind,
            DangerRing = f.Color("danger_ring"),
            SpawnRing = f.Color("spawn_ring"),
            RespawnBurst = f.Color("respawn_burst"),
        };
        f.RefuseUnknown();
        return effects;
    }

    internal static CameraPointSettings ReadCamera(LevelFields? f)
    {
        var d = new CameraPointSettings();
        if (f is null) return d;
        // Read as text and mapped by hand, so the names in level files do not depend on the enum's
        // member names.
        var updateName = f.String("update_type", "after_frame");
        UpdateType update = updateName switch
        {
            "physics_step" => UpdateType.PhysicsStep,
            "after_frame" => UpdateType.AfterFrame,
            _ => throw f.Error("update_type", $"\"{updateName}\" is not one of \"physics_step\", \"after_frame\""),
        };
        // The default goes through its name and is parsed back, so given and default curves share
        // one path.
        var curveName = f.String("transition_curve", d.TransitionCurve.ToString());
        // TryParse also accepts digits, even a number no curve has; IsDefined catches that. Case
        // counts, so "linear" is refused.
        if (!Enum.TryParse<EaseType>(curveName, ignoreCase: false, out var curve) || !Enum.IsDefined(curve))
            throw f.Error("transition_curve", $"\"{curveName}\" is not an easing curve (for example \"Linear\", \"InOutSine\", \"OutBack\")");
        // Fields left out keep the defaults from d. The two positions have different bounds:
        // position stays within MaxSize, lock_position within the larger MaxCoordinate.
        var camera = new CameraPointSettings
        {
            Position = f.Vector("position", d.Position, -MaxSize, MaxSize),
            EulerAngles = f.Vector("euler_angles", d.EulerAngles, -MaxAngle, MaxAngle),
            FieldOfView = f.Float("field_of_view", d.FieldOfView, 5f, 150f),
            IsCameraPhysics = f.Bool("physical", d.IsCameraPhysics),
            SmoothTime = f.Float("smooth_time", d.SmoothTime, 0f, 1_000f),
            LockMovementAxis = f.Vector("lock_axis", d.LockMovementAxis, 0f, 1f),
            LockMovementPosition = f.Vector("lock_position", d.LockMovementPosition, -MaxCoordinate, MaxCoordinate),
            UpdateType = update,
            TransitionDuration = f.Float("transition_duration", d.TransitionDuration, 0f, 60f),
            TransitionCurve = curve,
        };
        f.RefuseUnknown();
        return camera;
    }

    private static List<LevelPiece> ReadPieces(LevelFields fields)
    {
        var array = fields.Array("pieces") ?? throw fields.Error("pieces", "is missing");
        // Checked before any piece is read, so an oversized list costs no further work.
        if (array.Count > MaxPieces)
            throw fields.Error("pieces", string.Create(CultureInfo.InvariantCulture, $"has {array.Count} pieces; a level holds at most {MaxPieces}"));
        var pieces = new List<LevelPiece>(array.Count);
        for (var i = 0; i < array.Count; i++)
        {
            // Each piece gets a fresh reader, so fields read for one piece are not taken as known
            // for the next.
            var f = new LevelFields(fields.File, array[i], $"pieces[{i}]");
            pieces.Add(LevelPieceKinds.Read(f));
            // Runs after the kind has read its fields, so what is left over belongs to no field of
            // this piece; a new piece field must be read inside LevelPieceKinds.Read.
            f.RefuseUnknown();
        }
        return pieces;
    }

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(". Path", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
