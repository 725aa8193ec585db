using Microsoft.Extensions.Logging;
using StickyRace.Engine.Ui;
using StickyRace.Game.Levels;
using StickyRace.Game.Race.Rules;

namespace StickyRace.Game.Race.LiveEdit;

/// <summary>
/// Live editing of the level being raced (development runs): the level file is looked at a few times a second;
/// when it changes, an edit that reads and validates rebuilds the level and races it from the start, and one that
/// does not is shown on screen while the last good level races on.
/// </summary>
public sealed class LiveLevelEditor
{
    /// <summary>Frames between two looks at the file: a quarter of a second at 60 frames a second.</summary>
    public const int PollFrames = 15;

    public const string RefusedKey = "level_edit_refused";

    private readonly LevelRaceRuntime _race;
    private readonly string _path;
    private readonly bool _withBots;
    private readonly ILogger _logger;
    private readonly LevelEditNotice _notice;
    private (DateTime Written, long Length) _seen;
    private int _frames;

    /// <param name="path">The level file to watch: the one the race was built from, or its source in the repository.</param>
    public LiveLevelEditor(LevelRaceRuntime race, string path, bool withBots, ILogger logger)
    {
        _race = race;
        _path = path;
        _withBots = withBots;
        _logger = logger;
        _notice = new LevelEditNotice(race.Runtime);
        _seen = Stamp();
        logger.LogInformation("Live editing {0}: saving it rebuilds the level", _path);
    }

    /// <summary>The level was built again from an edit.</summary>
    public event Action<LevelDefinition> Rebuilt = static _ => { };

    /// <summary>Why the last edit was refused, as shown on screen; null once an edit has been taken.</summary>
    public string? Problem { get; private set; }

    public string FilePath => _path;

    public bool NoticeShown => _notice.IsShown;

    /// <summary>The sentence on screen; the problem itself is the file's own wording, for whoever edits it.</summary>
    public UiString Notice => _notice.Message;

    /// <summary>Called once a frame.</summary>
    public void Poll()
    {
        if (++_frames < PollFrames) return;
        _frames = 0;
        var stamp = Stamp();
        if (stamp == _seen) return;
        _seen = stamp;
        Reload();
    }

    /// <summary>Reads the file now and rebuilds the level from it, or says why not.</summary>
    public void Reload()
    {
        var id = _race.Race.Definition!.Id;
        LevelDefinition definition;
        try
        {
            definition = LevelFileReader.Load(_path);
        }
        catch (LevelFileException e)
        {
            Refuse(e.Message);
            return;
        }
        if (definition.Id != id)
        {
            Refuse($"Level file '{_path}', field 'id': \"{definition.Id}\" does not match the file name");
            return;
        }
        var problems = LevelSetupValidator.Validate(definition, _withBots);
        if (problems.Count > 0)
        {
            Refuse(string.Join("; ", problems));
            return;
        }
        Problem = null;
        _notice.Show(null);
        _race.Race.Rebuild(definition, _withBots);
        _logger.LogInformation("Level {0} rebuilt from the edited file: {1} pieces", id, definition.Pieces.Count);
        Rebuilt(definition);
    }

    private void Refuse(string problem)
    {
        Problem = problem;
        _notice.Show(UiString.Key(RefusedKey, problem));
        _logger.LogError("The edited level is refused, the last good one races on: {0}", problem);
    }

    private (DateTime, long) Stamp()
    {
        try
        {
            var info = new FileInfo(_path);
            return info.Exists ? (info.LastWriteTimeUtc, info.Length) : (DateTime.MinValue, -1);
        }
        catch (IOException)
        {
            return _seen;
        }
    }
}
