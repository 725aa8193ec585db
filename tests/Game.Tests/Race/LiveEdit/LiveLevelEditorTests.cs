/*
 * Tests that saving a level file during a race rebuilds the level in place, and that a broken save
 * leaves the running one alone. Each test works on a temporary copy of level_01, which both the
 * race and the editor read. The constructor hooks the editor's Poll into the frame's input step,
 * so stepping the host is what makes a saved file noticed. Save then rewrites the copy, and the
 * tests watch the rebuild count, the camera and the notice.
 */
using System.Numerics;
using Microsoft.Extensions.Logging.Abstractions;
using Newtonsoft.Json.Linq;
using StickyRace.Engine.Ui;
using StickyRace.Game.Race.LiveEdit;
using StickyRace.Game.Tests.Framework.Support;
using StickyRace.Game.Tests.Gameplay.Support;
using StickyRace.Game.Tests.Race.Support;

namespace StickyRace.Game.Tests.Race.LiveEdit;

public sealed class LiveLevelEditorTests : IDisposable
{
    private readonly TempDirectory _levels = new();
    private readonly string _file;
    private readonly RaceFixture _race;
    private readonly LiveLevelEditor _editor;
    private int _rebuilds;
    /// <summary>
    /// Taken in the same frame right before Poll, so a rebuild's effect on the camera can be told
    /// apart from its ordinary movement.
    /// </summary>
    private Vector3 _cameraBeforePoll;

    public LiveLevelEditorTests()
    {
        _file = Path.Combine(_levels.Path, "level_01.json");
        // Must come before the race and the editor are created, as both are pointed at this copy.
        File.Copy(Path.Combine(GameplayPaths.Levels, "level_01.json"), _file);
        _race = new RaceFixture("level_01", levelsDirectory: _levels.Path);
        _editor = new LiveLevelEditor(_race.Race, _file, withBots: true, NullLogger.Instance);
        _editor.Rebuilt += _ => _rebuilds++;
        var pilot = _race.Pilot!;
        // This handler takes over the input step, so it has to feed the pilot itself or the player
        // would stand still. Polling comes first, so after a rebuild the pilot already steers in
        // the new level.
        _race.Host.FeedInput = rt =>
        {
            _cameraBeforePoll = CameraAt;
            _editor.Poll();
            pilot.Feed(rt);
        };
        Assert.True(_race.RunUntil(() => _race.Panels.StageStarts == 1, 10));
        // Another 120 frames let the race get going, so that edits arrive in the middle of it.
        _race.Host.Step(120);
    }

    private Vector3 CameraAt => _race.Race.Container.Resolve<StickyRace.Game.Race.RaceRig>().Camera.Camera.Transform.Position;

    /// <summary>Saves the level with one more platform, a little above the first one.</summary>
    private void SaveWithExtraPlatform()
    {
        var level = JObject.Parse(File.ReadAllText(_file));
        var pieces = (JArray)level["pieces"]!;
        var platform = (JObject)pieces.First(p => (string?)p["type"] == "platform").DeepClone();
        // The copy keeps the first platform's other values and sits at x 20, y 0, z 0. Working on
        // a deep clone leaves the first platform unchanged.
        platform["position"] = new JArray(20, 0, 0);
        pieces.Add(platform);
        Save(level.ToString());
    }

    /// <summary>Writes the file with a new time stamp, as an editor's save does.</summary>
    private void Save(string text)
    {
        File.WriteAllText(_file, text);
        // Pushes the stamp ahead of the real write time, by 1 s before any rebuild and 2 s after
        // one, so a save soon after another does not depend on the file system's clock resolution.
        File.SetLastWriteTimeUtc(_file, File.GetLastWriteTimeUtc(_file).AddSeconds(1 + _rebuilds));
    }

    [Fact]
    public void A_saved_edit_rebuilds_the_level_within_a_second_keeps_the_camera_and_races_again_from_the_start()
    {
        var before = _race.Session.Definition!;
        var oldLevel = _race.Level;
        var player = _race.Session.Player!;
        // The player must be past the starting safe point, or the later check for index 0 would
        // prove nothing.
        Assert.True(_race.RunUntil(() => player.SafePoint?.Index > 0, 30), "the pilot never reached a safe point before the edit");
        Vector3 camera = default, atRebuild = default;
        _editor.Rebuilt += _ => (camera, atRebuild) = (_cameraBeforePoll, CameraAt);

        SaveWithExtraPlatform();
        // 60 steps are one second of game time.
        Assert.True(_race.Host.StepUntil(() => _rebuilds == 1, 60), "no rebuild within a second of the save");

        Assert.Equal(camera, atRebuild);
        // the level's start-up frame would put the camera at the start point at once; it glides there from where it was
        _race.Host.Step(1);
        var afterStartUp = CameraAt;
        _race.Host.Step(120);
        // One frame may cover less than half of the way moved in 121. If the camera ends 10 units
        // away, it must be less than 5 away after the first.
        Assert.True(Vector3.Distance(camera, afterStartUp) < Vector3.Distance(camera, CameraAt) / 2,
            $"the camera jumped from {camera} to {afterStartUp} on the way to {CameraAt}");
        Assert.Equal(before.Pieces.Count + 1, _race.Session.Definition!.Pieces.Count);
        Assert.NotSame(oldLevel, _race.Level);
        Assert.True(oldLevel.SceneObject.IsDestroyed);
        // Read through the reference taken before the edit, while the old level's scene object is
        // already destroyed.
        Assert.Equal(0, player.SafePoint!.Index);
        Assert.Null(_editor.Problem);
        Assert.False(_editor.NoticeShown);
        // the new level's stage starts over and the pilot races it to the finish
        Assert.True(_race.RunUntil(() => _race.Panels.StageStarts == 2, 10));
        Assert.True(_race.RunUntil(() => _race.Session.LevelResult == "complete", 120), "the rebuilt level was not raced to its finish");
    }

    [Theory]
    [InlineData("{ \"id\": \"level_01\", \"pieces\": [", "level_01.json")]
    [InlineData("{ \"id\": \"level_01\", \"stages\": 1, \"pieces\": [] }", "level_01")]
    public void A_broken_edit_is_shown_and_the_last_good_level_races_on_until_a_good_one_is_saved(string broken, string named)
    {
        var level = _race.Level;
        var good = File.ReadAllText(_file);

        // One case is JSON cut off in the middle, reported by file name; the other parses but has
        // no pieces, and is reported by level id.
        Save(broken);
        // Two poll intervals, so at least one check of the file falls inside wherever the count
        // stood at the save.
        _race.Host.Step(LiveLevelEditor.PollFrames * 2);

        Assert.Equal(0, _rebuilds);
        Assert.Same(level, _race.Level);
        Assert.False(level.SceneObject.IsDestroyed);
        Assert.True(_editor.NoticeShown);
        Assert.Contains(named, _editor.Problem);
        Assert.Equal(UiString.Key(LiveLevelEditor.RefusedKey, _editor.Problem), _editor.Notice);
        Assert.Null(_race.Session.LevelResult);

        // The text equals the level still being raced, so the new save itself must trigger the
        // rebuild and clear the notice.
        Save(good);
        Assert.True(_race.Host.StepUntil(() => _rebuilds == 1, 60));
        Assert.False(_editor.NoticeShown);
        Assert.Null(_editor.Problem);
    }

    public void Dispose()
    {
        // The race goes first, as its editor still polls a file in the directory deleted next.
        _race.Dispose();
        _levels.Dispose();
    }
}
