using System.Globalization;
using Microsoft.Extensions.Logging;

namespace StickyRace.Game.Replays;

/// <summary>
/// The recordings kept in <c>&lt;data-dir&gt;/replays/</c>: the last <see cref="Keep"/> races as
/// <c>race_NNNNNN.replay</c>, and the fastest won race of each level as <c>best_&lt;level&gt;.replay</c> (the ghost's).
/// </summary>
public sealed class ReplayStore(string dataDirectory, ILogger logger)
{
    public const string FolderName = "replays";
    public const int Keep = 20;
    public const string Extension = ".replay";

    private const string RacePrefix = "race_";
    private const string BestPrefix = "best_";

    public string Folder { get; } = Path.Combine(dataDirectory, FolderName);

    public string BestPath(string levelId) => Path.Combine(Folder, BestPrefix + levelId + Extension);

    /// <summary>Keeps the race among the recent ones, and as the level's best when it won faster than the best so far.</summary>
    public void Save(RaceRecording recording)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            var numbers = RaceNumbers();
            var next = numbers.Count == 0 ? 1 : numbers[^1] + 1;
            RaceRecordingFile.Write(Path.Combine(Folder, $"{RacePrefix}{next:D6}{Extension}"), recording);
            for (var i = 0; i <= numbers.Count - Keep; i++) File.Delete(Path.Combine(Folder, $"{RacePrefix}{numbers[i]:D6}{Extension}"));
            if (!recording.Completed) return;
            var best = Best(recording.LevelId, recording.LevelVersion, quiet: true);
            if (best is not null && best.RaceSeconds <= recording.RaceSeconds) return;
            RaceRecordingFile.Write(BestPath(recording.LevelId), recording);
            logger.LogInformation("New best race of {0}: {1:0.00} s", recording.LevelId, recording.RaceSeconds);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogError("The race recording cannot be kept in {0}: {1}", Folder, e.Message);
        }
    }

    /// <summary>The level's best won race, when one was recorded by this build on this version of the level.</summary>
    public RaceRecording? Best(string levelId, string levelVersion, bool quiet = false)
    {
        var path = BestPath(levelId);
        if (!File.Exists(path)) return null;
        try
        {
            var recording = RaceRecordingFile.Read(path);
            if (recording.Build == BuildId.Current && recording.LevelVersion == levelVersion && recording.LevelId == levelId) return recording;
            if (!quiet) logger.LogInformation("The best race of {0} was recorded by another build or on another version of the level; no ghost", levelId);
        }
        catch (ReplayFileException e)
        {
            logger.LogWarning("The best race of {0} is not used: {1}", levelId, e.Message);
        }
        return null;
    }

    private List<int> RaceNumbers()
    {
        var numbers = new List<int>();
        foreach (var file in Directory.EnumerateFiles(Folder, RacePrefix + "*" + Extension))
        {
            var stem = Path.GetFileNameWithoutExtension(file)[RacePrefix.Length..];
            if (int.TryParse(stem, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) numbers.Add(n);
        }
        numbers.Sort();
        return numbers;
    }
}
