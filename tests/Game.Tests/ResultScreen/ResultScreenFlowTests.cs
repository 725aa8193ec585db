/*
 * Boots the whole game in a fixture and plays from the menu through a race to the result or lose
 * screen and back, checking coins, panels, sounds and progress on the way. Tests build their
 * fixture through Game, or directly when they need their own module config, then step frames until
 * a condition holds and press buttons by taps or handler calls. Some skip the race and open the
 * result module with a hand-made SessionArgs. The ads object shared with the game decides how a
 * video ends, so its Next must be set before the button that plays it is pressed.
 */
using System.Globalization;
using Autofac;
using Korva.GameCore;
using Korva.Modules.Lootbox.Main;
using Microsoft.Extensions.Logging;
using R3;
using StickyRace.Game.Ads;
using StickyRace.Game.GameCore;
using StickyRace.Game.GameCore.LevelStates;
using StickyRace.Game.Gameplay.Tutorial;
using StickyRace.Game.Modules;
using StickyRace.Game.Race;
using StickyRace.Game.ResultScreen;
using StickyRace.Game.ResultScreen.Panels;
using StickyRace.Game.ResultScreen.Widgets;
using StickyRace.Game.Screens.Leaderboard;
using StickyRace.Game.Tests.Boot;
using StickyRace.Game.Tests.Framework.Support;
using StickyRace.Game.Tests.ResultScreen.Support;
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Widgets;
using StickyRace.Game.Tests.Ui.Support;

namespace StickyRace.Game.Tests.ResultScreen;

/// <summary>The booted game with the real race: the screens after a won and a lost level, played through their buttons.</summary>
public sealed class ResultScreenFlowTests : IDisposable
{
    /// <summary>
    /// Upper limit for waits that include a race: 14400 frames, or 240 seconds at 60 frames a
    /// second. StepUntil returns earlier when its condition holds, so a generous limit costs time
    /// only in a failing test.
    /// </summary>
    private const int RaceFrames = 60 * 240;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no two cases share this
    /// directory. Dispose runs after the test body, when its using has already closed the game.
    /// </summary>
    private readonly TempDirectory _dir = new();
    /// <summary>
    /// Registered in the game's container as IAds, so the test scripts and inspects the same object
    /// the game calls.
    /// </summary>
    private readonly ScriptedVideoAds _ads = new();

    public void Dispose() => _dir.Dispose();

    private GameBootFixture Game(bool autoplay)
    {
        var game = new GameBootFixture(_dir.Path, autoplay: autoplay, race: true, extra: b => b.RegisterInstance(_ads).As<IAds>());
        // Autoplay is looked up on each call, not captured once, so frames that run before it
        // exists simply feed nothing.
        if (autoplay) game.Host.FeedInput = rt => game.Boot.Autoplay?.Feed(rt);
        return game;
    }

    /// <summary>The first level's hold tutorial keeps the race frozen until the player holds; a player who never swings ends it unheld.</summary>
    private static void SkipHoldTutorial(GameBootFixture game)
    {
        // A time scale of 0 is the sign that the tutorial has frozen the race. Ending it before
        // that point would not prove that the freeze was reached.
        Assert.True(game.Host.StepUntil(() => game.Runtime.Time.TimeScale == 0f, RaceFrames));
        game.Boot.Container!.Resolve<TutorialController>().EndTutorial();
    }

    /// <summary>
    /// Gives null while the panel is not there; the tests use that null to tell that the screen has
    /// not opened yet or has closed.
    /// </summary>
    private static ResultPanel? Result(GameBootFixture game) => game.Ui.TryGetPanel<ResultPanel>(UIPanels.ResultPanel);

    /// <summary>
    /// Searches all queues of the panel. Single throws when the type is absent or present twice, so
    /// a wrong layout fails here and not in a later assertion. OfType also matches subclasses.
    /// </summary>
    private static T Widget<T>(ResultPanel panel) where T : class
        => panel.m_resultWidgetQueues.SelectMany(q => q.ResultWidgetItems).OfType<T>().Single();

    /// <summary>
    /// The container's own record, which keeps the count of declined multiplier offers that the
    /// tests read.
    /// </summary>
    private static ResultScreenData Record(GameBootFixture game) => game.Boot.Container!.Resolve<ResultScreenData>();

    /// <summary>Autoplays level 1 up to its result panel, then takes the finger away.</summary>
    private static ResultPanel WinLevelOne(GameBootFixture game)
    {
        Assert.True(game.StepToMenu());
        // Showing counts as well as Show, so the caller gets the panel while it is still opening
        // and can catch the coins in the middle of their count-up.
        Assert.True(game.Host.StepUntil(() => Result(game) is { State: UIPanel.PanelState.Showing or UIPanel.PanelState.Show }, RaceFrames));
        // Without this, autoplay would go on feeding input on the result screen and could press
        // the buttons the test wants to press itself.
        game.Host.FeedInput = null;
        return Result(game)!;
    }

    [Fact]
    public void A_won_level_counts_its_coins_up_offers_its_multiplier_pays_it_once_for_the_video_and_the_next_button_leads_to_the_menu()
    {
        using var game = Game(autoplay: true);
        // The container must exist and the race must not have started when RacedSeconds
        // subscribes, so the menu is reached here first. WinLevelOne then asks for the menu again,
        // which must still succeed.
        Assert.True(game.StepToMenu());
        var raced = RacedSeconds(game);
        var panel = WinLevelOne(game);
        var args = panel.Data!.Args!;
        Assert.True(args.IsWin);
        var money = args.GetWidgetArgs<MoneyProfitData>()!;
        // The first offer is 3 on a base of 300 coins, which is where the 900 further down comes
        // from.
        Assert.Equal((3, 300), (money.Multiplier, money.SoftMoneyProfit));
        Assert.Equal(1, args.GetWidgetArgs<ResultLevelWidgetData>()!.LevelNumber);
        Assert.Equal((3, 3), (args.GetWidgetArgs<StarsWidgetData>()!.AllStarsCount, args.GetWidgetArgs<StarsWidgetData>()!.ActiveStarsCount));
        Assert.Equal(1, args.GetWidgetArgs<LeaderboardPositionData>()!.Position);
        // every stage won, and the level's coins over the seconds its stages ran
        var accuracy = args.GetWidgetArgs<AccuracyData>()!;
        Assert.Equal((0f, 100f, 100f, true), (accuracy.StartProgress, accuracy.EndProgress, accuracy.MaxProgress, accuracy.IsAnimate));
        Assert.InRange(raced(), 1.0, RaceFrames / 60.0);
        // Read after the race, so the delegate returns the full sum. The last argument compares to
        // three decimals; 300 coins in 40 seconds would be 7.5, shown as "7.50 CpS".
        Assert.Equal(300 / raced(), args.GetWidgetArgs<TargetParameterWidgetData>()!.TargetParameterValue, 3);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, "{0:0.00} CpS", 300 / raced()), StringTables.Shown(Widget<TargetParameterWidget>(panel).m_targetParameterValueText));
        // the leaderboard's claim left the coins to this screen
        Assert.Equal(0d, game.User.CoinsCount);

        var row = Widget<MoneyProfitWidget>(panel);
        var next = Widget<ResultNextButtonWidget>(panel);
        // Stops at the first frame where the row is shown and has counted at least something. The
        // checks that follow rely on the count-up still running, so no frames may be stepped
        // between here and the button presses.
        Assert.True(game.Host.StepUntil(() => row.IsShowed.CurrentValue && row.ShownMoney > 0, 60));
        var body = AssertShowsTheBodyFitted(Widget<Model3DWidget>(panel).m_productUI3DObject);
        var confetti = Widget<SmileResultWidget>(panel).confettiParticles.Single();
        Assert.True(confetti.IsPlaying && confetti.PieceCount > 0 && confetti.SceneObject.ActiveInHierarchy);
        Assert.True(panel.m_raysRect!.ActiveInHierarchy);
        Assert.True(row.IsPresenting);
        Assert.InRange(row.ShownMoney, 1, 299);
        Assert.True(Widget<ResultTitleWidget>(panel).m_winGroupRect.ActiveSelf);
        // The way forward stays hidden until the player has settled the coins, or the screen could
        // be left with the profit unpaid.
        Assert.False(next.SceneObject.ActiveSelf);

        // pressed during the count-up, twice, then every other pay button
        row.OnMultiplierYesButtonClicked();
        row.OnMultiplierYesButtonClicked();
        row.OnMultiplierNoButtonClicked();
        row.OnNoMultiplierContinueClicked();
        // 300 x 3 = 900, paid once. A second multiplied payment would give 1800, and an added base
        // payment 1200.
        Assert.Equal(900d, game.User.CoinsCount);
        Assert.Equal(900, row.ShownMoney);
        // Taking the offer does not count as declining it, so the next lookup would still start at
        // the first multiplier. The declined case in the next test moves this to 1.
        Assert.Equal(0, Record(game).Data.ProfitMultiplierTryIndex);
        // A single placement proves that the second press asked for no second video, which the
        // coin total alone would not show.
        Assert.Equal([MoneyProfitWidget.DefaultPlacement], _ads.Placements);

        // Arming waits for the coins to fly, so this allows five seconds and names the likely
        // cause if it times out.
        Assert.True(game.Host.StepUntil(() => next.IsArmed, 60 * 5), "the coins never landed");
        var sounds = game.Audio.Played.Select(p => Path.GetFileNameWithoutExtension(p.Path)).ToList();
        // Both the contents and the order matter: the win sound once, then one coin sound for the
        // single payment.
        Assert.Equal(["Win", "Coin"], sounds.Where(s => s is "Win" or "Coin"));
        Assert.False(row.IsShowed.CurrentValue);
        // the button slides in before it can be hit
        game.Host.Step(40);
        game.Tap(panel, next.m_nextButton.RectTransform);
        // Both conditions are needed, as the state change and the removal of the panel need not
        // fall in the same frame.
        Assert.True(game.Host.StepUntil(() => game.States.CurrentState is MenuState && Result(game) is null, 60 * 5));
        Assert.Equal(900d, game.User.CoinsCount);
        // The module must be gone from the container, not just hidden, so that the next level can
        // open a new one.
        Assert.Null(game.Boot.Container!.Resolve<ModulesController>().Container.TryGetModule(ResultScreenModule.Name));
        Assert.Equal(1, game.Boot.Stats.PanelsShown[nameof(ResultPanel)]);
        Assert.Equal(1, game.User.Data.CurrentLevelIndex.Value);
        // The body was put on the stage for this screen only and must go with it, or each won
        // level would leave another one in the scene.
        Assert.True(body.IsDestroyed);
        Assert.Empty(game.Log.At(LogLevel.Error));
    }

    /// <summary>The scaled seconds from each stage's start to its end, counted from now on.</summary>
    private static Func<double> RacedSeconds(GameBootFixture game)
    {
        // Must be called before the first stage starts. Each start overwrites the last, and each
        // end adds its difference: stages from 2 to 12 and from 15 to 20 give 10 + 5 = 15. The
        // result is a delegate over the running total, so it can be read later.
        var race = game.Boot.Container!.Resolve<RaceState>();
        var time = game.Runtime.Time;
        double start = 0, total = 0;
        race.StageStarted.Subscribe(_ => start = time.Time);
        race.StageEnded.Subscribe(_ => total += time.Time - start);
        return () => total;
    }

    /// <summary>The player's body stands on the holder's stage, on the holder's own layer, which only the stage's camera draws, framed whole.</summary>
    private static SceneObject AssertShowsTheBodyFitted(UiModelStage holder)
    {
        var body = holder.m_TargetTransform!.SceneObject;
        Assert.NotNull(body.GetComponent<StickyPlayerMesh>());
        // Inactive children are included, so a hidden part on the wrong layer is caught too,
        // before something switches it on.
        var renderers = new List<MeshRenderer>();
        body.GetComponentsInChildren(renderers, includeInactive: true);
        Assert.NotEmpty(renderers);
        // The layer must be set on every renderer of the body, as one left on another layer would
        // be missed by the stage camera's mask.
        Assert.All(renderers, r => Assert.Equal(Layers.UI3D_INDEX, r.SceneObject.RenderLayer));
        var camera = holder.StageCamera!;
        // The mask has exactly one bit set, so equality, not a bit test, proves that the camera
        // draws no other layer.
        Assert.Equal(1u << Layers.UI3D_INDEX, camera.CullingMask);
        // The picture reaches the panel only if the image shows the very texture the camera
        // renders into.
        Assert.Same(camera.Target, holder.SceneObject.GetComponent<RawImage>()!.Texture);
        // every corner of the model's box lies inside the camera's view and in front of it
        var (min, max) = holder.m_NewObjectBounds;
        var aspect = camera.Target!.Width / (float)camera.Target.Height;
        // Half the vertical field of view in radians: degrees / 2 * PI / 180 is degrees * PI /
        // 360. A field of 60 degrees gives tan 30, about 0.577, the highest offset per unit of
        // depth that is still in view.
        var tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        // The three low bits of i choose the smaller or larger bound for X, Y and Z, so 0 to 7
        // visits all eight corners. For i = 5, binary 101, that is the larger X, the smaller Y and
        // the larger Z.
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z) - camera.Position;
            var depth = Vector3.Dot(corner, camera.Transform.Forward);
            // Checked before the two divisions by depth below, since a corner behind the camera
            // would give a meaningless ratio.
            Assert.InRange(depth, camera.Near, camera.Far);
            Assert.InRange(MathF.Abs(Vector3.Dot(corner, camera.Transform.Up)) / depth, 0f, tan);
            // The horizontal limit is the vertical one times width over height, so a target twice
            // as wide as high allows twice the sideways offset.
            Assert.InRange(MathF.Abs(Vector3.Dot(corner, camera.Transform.Right)) / depth, 0f, tan * aspect);
        }
        return body;
    }

    [Theory]
    [InlineData(ScriptedVideoAds.Outcome.Failed)]
    [InlineData(ScriptedVideoAds.Outcome.ClosedEarly)]
    public void A_video_that_fails_or_is_closed_early_leaves_the_base_coins_for_no_thanks_and_no_multiplier(ScriptedVideoAds.Outcome outcome)
    {
        // Set before the game is even booted, so the first video asked for already ends this way.
        _ads.Next = outcome;
        using var game = Game(autoplay: true);
        var panel = WinLevelOne(game);
        var row = Widget<MoneyProfitWidget>(panel);
        // The row sets its forward button only once the choice is open to the player; tapping
        // before that would miss the buttons.
        Assert.True(game.Host.StepUntil(() => row.ForwardButton is not null, 60 * 5));

        game.Tap(panel, row.m_multiplierYesButton.RectTransform);
        // A second of frames gives a wrongly started payment time to show up before the balance is
        // checked.
        game.Host.Step(60);
        Assert.Equal(0d, game.User.CoinsCount);
        Assert.True(row.m_multiplierRect.ActiveSelf);
        // After the failed video the declining button is still the way forward, so the player is
        // not stuck on the offer.
        Assert.Same(row.m_NoThanksButton.RectTransform, row.ForwardButton);

        // Splits the sound log in two: entries before this count belong to the count-up and the
        // offer, later ones to the answer.
        var heard = game.Audio.Played.Count;
        game.Tap(panel, row.m_NoThanksButton.RectTransform);
        game.Tap(panel, row.m_NoThanksButton.RectTransform);
        // Two taps pay the base once: 300, not 600, and without the multiplier.
        Assert.Equal(300d, game.User.CoinsCount);
        // every count-up step and lit segment ticks, each arriving button pops, and the paid coins ring once
        var sounds = game.Audio.Played.Select(p => Path.GetFileNameWithoutExtension(p.Path)).ToList();
        Assert.True(sounds.Take(heard).Count(s => s == "Tick") >= 10, string.Join(",", sounds));
        Assert.Equal(["Coin"], sounds.Skip(heard).Where(s => s is "Coin"));
        // One decline moves the index by one although the button was tapped twice. This index
        // picks the next multiplier, so [3, 2] would go on to offer 2.
        Assert.Equal(1, Record(game).Data.ProfitMultiplierTryIndex);
        // The choice under test is made, so autoplay takes over again and presses the rest of the
        // way to the menu.
        game.Host.FeedInput = rt => game.Boot.Autoplay?.Feed(rt);
        Assert.True(game.Host.StepUntil(() => game.States.CurrentState is MenuState, 60 * 10));
        Assert.Equal(300d, game.User.CoinsCount);
    }

    [Fact]
    public void A_lost_level_shows_the_lose_panel_whose_countdown_leads_to_the_lost_result_and_back_to_the_same_level()
    {
        // Autoplay is off, so the only input in this test comes from its taps and the player
        // stands still during the race.
        using var game = Game(autoplay: false);
        Assert.True(game.StepToMenu());
        game.Tap(game.Menu!, game.Menu!.m_button.RectTransform);
        SkipHoldTutorial(game);
        // the player never swings, so the bot wins the only stage
        Assert.True(game.Host.StepUntil(() => game.Ui.IsShow(UIPanels.LeaderboardPanel), RaceFrames));
        var board = game.Ui.TryGetPanel<LeaderboardPanel>(UIPanels.LeaderboardPanel)!;
        Assert.Equal(LeaderboardPanel.State.RaceAgain, board.CurrentState);
        game.Tap(board, board.m_raceAgainButton.RectTransform);

        Assert.True(game.Host.StepUntil(() => game.Ui.TryGetPanel<LosePanel>(UIPanels.LosePanel) is { State: UIPanel.PanelState.Show }, 60 * 5));
        var lose = game.Ui.TryGetPanel<LosePanel>(UIPanels.LosePanel)!;
        Assert.IsType<CustomLevelFailState>(game.States.CurrentState);
        Assert.True(lose.m_reviveDefaultButton.SceneObject.ActiveSelf);
        Assert.False(lose.m_reviveSmallButton.SceneObject.ActiveSelf);
        Assert.True(lose.m_noThanksButton.SceneObject.ActiveInHierarchy);
        // The wait doubles as a recorder: it reads the timer text on each frame and stores it only
        // when it differs from the last one. Six entries therefore prove that the countdown
        // neither skips nor repeats a number.
        var seen = new List<string>();
        Assert.True(game.Host.StepUntil(() =>
        {
            var text = lose.m_timerWidget.m_timeText.Content;
            if (seen.Count == 0 || seen[^1] != text) seen.Add(text);
            return Result(game) is not null;
        }, 60 * 8));
        Assert.Equal(["5", "4", "3", "2", "1", "0"], seen);

        var panel = Result(game)!;
        // The countdown's wait ended as soon as the panel existed, so it still needs up to a
        // second to open fully before its contents are checked.
        Assert.True(game.Host.StepUntil(() => panel.State == UIPanel.PanelState.Show, 60));
        Assert.False(panel.Data!.Args!.IsWin);
        Assert.True(Widget<ResultTitleWidget>(panel).m_loseGroupRect.ActiveSelf);
        Assert.Equal(0, panel.Data.Args.GetWidgetArgs<StarsWidgetData>()!.ActiveStarsCount);
        // neither the win's glow nor its confetti, nor a body to show
        Assert.False(panel.m_raysRect!.ActiveInHierarchy);
        Assert.False(Widget<SmileResultWidget>(panel).SceneObject.ActiveInHierarchy);
        Assert.False(Widget<Model3DWidget>(panel).SceneObject.ActiveSelf);
        var row = Widget<MoneyProfitWidget>(panel);
        Assert.True(game.Host.StepUntil(() => row.ForwardButton is not null, 60 * 5));
        // With no profit there is nothing to multiply: the replay button takes the place of the
        // offer, and the multiplier group stays hidden.
        Assert.True(row.NoMultiplierReplay.SceneObject.ActiveSelf);
        Assert.False(row.m_multiplierRect.ActiveSelf);
        game.Tap(panel, row.m_NoThanksButton.RectTransform);
        // a loss earns nothing: the row says so and leaves at once, with no coins to fly
        Assert.Contains(MoneyProfitWidget.NoMoneyWarning, game.Log.At(LogLevel.Warning));
        var next = Widget<ResultNextButtonWidget>(panel);
        // Two frames are too few for a coin flight, so this fails if the row waits for coins that
        // do not exist.
        Assert.True(game.Host.StepUntil(() => next.IsArmed, 2));
        // the button slides in before it can be hit
        game.Host.Step(40);
        game.Tap(panel, next.m_nextButton.RectTransform);

        Assert.True(game.Host.StepUntil(() => game.States.CurrentState is MenuState && Result(game) is null, 60 * 5));
        // A loss keeps the level index at 0, so the same level is played again; the won test ends
        // with 1.
        Assert.Equal(0, game.User.Data.CurrentLevelIndex.Value);
        Assert.Equal(1, game.Boot.Stats.LevelsFailed);
        Assert.Equal(1, game.Boot.Stats.PanelsShown[nameof(LosePanel)]);
        Assert.Equal(0d, game.User.CoinsCount);
    }

    [Fact]
    public void A_revive_on_the_lose_panel_restarts_the_level_and_ends_the_result_screen()
    {
        using var game = Game(autoplay: false);
        Assert.True(game.StepToMenu());
        game.Tap(game.Menu!, game.Menu!.m_button.RectTransform);
        SkipHoldTutorial(game);
        Assert.True(game.Host.StepUntil(() => game.Ui.IsShow(UIPanels.LeaderboardPanel), RaceFrames));
        var board = game.Ui.TryGetPanel<LeaderboardPanel>(UIPanels.LeaderboardPanel)!;
        game.Tap(board, board.m_raceAgainButton.RectTransform);
        Assert.True(game.Host.StepUntil(() => game.Ui.TryGetPanel<LosePanel>(UIPanels.LosePanel) is { State: UIPanel.PanelState.Show }, 60 * 5));
        var lose = game.Ui.TryGetPanel<LosePanel>(UIPanels.LosePanel)!;

        // Held keeps the callbacks until Reward is called, which lets the test put time between
        // the start of the video and its end.
        _ads.Next = ScriptedVideoAds.Outcome.Held;
        game.Tap(lose, lose.m_reviveDefaultButton.RectTransform);
        // the countdown runs out while the video plays: the video decides
        game.Host.Step(60 * 6);
        Assert.Null(Result(game));
        _ads.Reward();

        // The game panel shows that the level runs again; the checks below make sure that nothing
        // of the lose screen stays behind it.
        Assert.True(game.Host.StepUntil(() => game.Ui.IsShow(UIPanels.GamePanel), 60 * 10));
        Assert.Null(game.Ui.TryGetPanel(UIPanels.LosePanel));
        Assert.Null(Result(game));
        Assert.Null(game.Boot.Container!.Resolve<ModulesController>().Container.TryGetModule(ResultScreenModule.Name));
        Assert.Equal([LosePanel.RevivePlacement], _ads.Placements);
    }

    [Fact]
    public void A_loss_with_restarts_left_offers_the_games_own_free_restart_which_counts_one_attempt_once()
    {
        using var game = Game(autoplay: false);
        Assert.True(game.StepToMenu());
        // Changed before the level starts, and only in this fixture's container. With a restart
        // left, the loss opens CustomLosePanel where the other lost races open LosePanel.
        game.Boot.Container!.Resolve<GameCoreConfig>().Restarts = 1;
        game.Tap(game.Menu!, game.Menu!.m_button.RectTransform);
        SkipHoldTutorial(game);
        Assert.True(game.Host.StepUntil(() => game.Ui.IsShow(UIPanels.LeaderboardPanel), RaceFrames));
        var board = game.Ui.TryGetPanel<LeaderboardPanel>(UIPanels.LeaderboardPanel)!;
        game.Tap(board, board.m_raceAgainButton.RectTransform);
        Assert.True(game.Host.StepUntil(() => game.Ui.TryGetPanel<CustomLosePanel>(UIPanels.CustomLosePanel) is { State: UIPanel.PanelState.Show }, 60 * 5));
        var lose = game.Ui.TryGetPanel<CustomLosePanel>(UIPanels.CustomLosePanel)!;
        Assert.Null(game.Ui.TryGetPanel(UIPanels.LosePanel));
        Assert.True(game.Host.StepUntil(() => lose.customTitleWidget.IsShowed.CurrentValue, 60));
        // Both baselines are taken right before the press, since booting and the first level start
        // have already added to them.
        var attempts = game.User.Data.AttemptsCount;
        var starts = game.Log.Entries.Count(e => e.Message.Contains("game_start_level", StringComparison.Ordinal));

        game.Tap(lose, lose.restartButton.RectTransform);
        // Calls the handler straight after the tap. A disabled button would swallow a second tap,
        // so only a direct call tests that the panel itself refuses the repeat.
        lose.OnRestartLevel();
        Assert.False(lose.restartButton.Interactable);
        Assert.True(game.Host.StepUntil(() => game.Ui.IsShow(UIPanels.GamePanel), 60 * 10));
        Assert.Null(game.Ui.TryGetPanel(UIPanels.CustomLosePanel));
        Assert.Null(game.Boot.Container!.Resolve<ModulesController>().Container.TryGetModule(ResultScreenModule.Name));
        // the panel's own count, once for both presses, then the level start's
        Assert.Equal(attempts + 2, game.User.Data.AttemptsCount);
        Assert.True(game.Log.Entries.Count(e => e.Message.Contains("game_start_level", StringComparison.Ordinal)) > starts);
        // The restart is free, so no video may have been asked for.
        Assert.Empty(_ads.Placements);
    }

    /// <summary>
    /// The needed number of victories depends on the current chest: 4 are too few for id 0, which
    /// opens at 5, but enough for id 2.
    /// </summary>
    [Theory]
    [InlineData(0, 5, true)]
    [InlineData(0, 4, false)]
    [InlineData(2, 4, true)]
    public void The_next_button_first_offers_the_chest_room_once_enough_victories_are_counted(int lootboxId, int victories, bool ready)
    {
        using var game = Game(autoplay: false);
        Assert.True(game.StepToMenu());
        var lootbox = game.Boot.Container!.Resolve<LootboxDataModel>();
        // Both values are written before the module opens, because the button chooses between the
        // two roots when it is shown.
        lootbox.Data.CurrentLootboxId = lootboxId;
        lootbox.Data.LootboxVictoryCount = victories;
        var session = new SessionArgs { IsWin = true };
        // Opens the result module from the menu with only a win flag, which spares the race; the
        // widgets without data step aside.
        Assert.True(game.Boot.Container!.Resolve<ModulesController>().TryShowModule(ResultScreenModule.Name, session));
        Assert.True(game.Host.StepUntil(() => Result(game) is { State: UIPanel.PanelState.Show }, 60 * 5));
        var panel = Result(game)!;
        var next = Widget<CustomNextButtonWidget>(panel);
        Assert.True(game.Host.StepUntil(() => next.IsShowed.CurrentValue, 60));
        Assert.Equal(ready, next.m_chestRoomRoot.ActiveSelf);
        Assert.Equal(!ready, next.m_nextRoot.ActiveSelf);
        // Exactly one of the two ways is offered. While the chest room waits, the next button is
        // not armed, so it can't be used to skip the chest.
        Assert.Equal(!ready, next.IsArmed);
        if (!ready) return;

        // the next button waits behind the chest room
        next.OnNextButtonClicked();
        Assert.True(next.IsShowed.CurrentValue);
        game.Tap(panel, next.m_chestRoomButton.RectTransform);
        Assert.True(game.Ui.IsShow(UIPanels.ResultPanel));
        // Entering the chest room spends the counted victories, so the same ones can't open a
        // second chest.
        Assert.Equal((0, 0), (lootbox.Data.LootboxVictoryCount, lootbox.CurrentKeysCount.Value));
        // Both roots are hidden right after the tap. The next button comes back only later, which
        // the wait below covers.
        Assert.False(next.m_chestRoomRoot.ActiveSelf);
        Assert.False(next.m_nextRoot.ActiveSelf);
        Assert.True(game.Host.StepUntil(() => next.IsArmed, 60 * 3));
        Assert.True(next.m_nextRoot.ActiveSelf);
    }

    [Fact]
    public void A_session_record_missing_widget_data_shows_what_it_has_and_logs_each_gap()
    {
        using var game = Game(autoplay: false);
        Assert.True(game.StepToMenu());
        var session = new SessionArgs { IsWin = true };
        // The level number is the only widget data in this session, so the title, coins, stars,
        // place, accuracy and target parameter each leave a gap.
        session.GetOrCreateWidgetArgs<ResultLevelWidgetData>().LevelNumber = 4;

        Assert.True(game.Boot.Container!.Resolve<ModulesController>().TryShowModule(ResultScreenModule.Name, session));
        // On a timeout the failure message lists the logged warnings and errors, which usually
        // tell why the panel did not open.
        Assert.True(game.Host.StepUntil(() => Result(game) is { State: UIPanel.PanelState.Show }, 60 * 5), string.Join("\n", game.Log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message)));

        var panel = Result(game)!;
        Assert.Equal("Level 4", StringTables.Shown(Widget<ResultLevelWidget>(panel).m_levelText));
        Assert.False(Widget<ResultTitleWidget>(panel).SceneObject.ActiveSelf);
        Assert.False(Widget<MoneyProfitWidget>(panel).SceneObject.ActiveSelf);
        // without coins the next button opens its queue
        Assert.True(Widget<ResultNextButtonWidget>(panel).IsArmed);
        var warnings = game.Log.At(LogLevel.Warning).ToList();
        Assert.False(Widget<AccuracyWidget>(panel).SceneObject.ActiveSelf);
        Assert.False(Widget<TargetParameterWidget>(panel).SceneObject.ActiveSelf);
        // Each gap must be logged under the name of its data type, so that a warning points at the
        // record that was not filled.
        foreach (var gap in new[] { nameof(ResultTitleWidgetData), nameof(MoneyProfitData), nameof(StarsWidgetData), nameof(LeaderboardPositionData), nameof(AccuracyData), nameof(TargetParameterWidgetData) })
            Assert.Contains(warnings, m => m.Contains(gap, StringComparison.Ordinal));
        // Missing data is a warning, not an error: the screen must still open with the rest.
        Assert.Empty(game.Log.At(LogLevel.Error));
    }

    [Fact]
    public void The_accuracy_bar_waits_rises_over_its_second_and_reports_half_a_second_later_and_the_target_reads_in_its_format()
    {
        using var game = Game(autoplay: false);
        Assert.True(game.StepToMenu());
        var session = new SessionArgs { IsWin = true };
        // -1 means not reported yet. Game time does not go below 0, so any reported value can be
        // told apart from it.
        var finished = -1.0;
        var accuracy = session.GetOrCreateWidgetArgs<AccuracyData>();
        (accuracy.StartProgress, accuracy.EndProgress, accuracy.MaxProgress, accuracy.IsAnimate) = (20f, 80f, 100f, true);
        accuracy.EventAnimationProgressFinished = _ => finished = game.Runtime.Time.Time;
        session.GetOrCreateWidgetArgs<TargetParameterWidgetData>().TargetParameterValue = 1.5f;

        Assert.True(game.Boot.Container!.Resolve<ModulesController>().TryShowModule(ResultScreenModule.Name, session));
        var bar = (AccuracyWidget?)null;
        // The condition also assigns bar on each frame, as the panel may not exist at first. It
        // holds only once the widget is found and shown, so bar is not null afterwards.
        Assert.True(game.Host.StepUntil(() => (bar = Result(game) is { } p ? Widget<AccuracyWidget>(p) : null) is { IsShowed.CurrentValue: true }, 60 * 5));
        var shown = game.Runtime.Time.Time;
        Assert.Equal("1.50 CpS", StringTables.Shown(Widget<TargetParameterWidget>(Result(game)!).m_targetParameterValueText));
        // A start of 20 out of 100 gives "20%" and a slider at 0.2, before any movement.
        Assert.Equal(("20%", 0.2f), (StringTables.Shown(bar!.m_progressValueText), bar.m_progressSlider.NormalizedValue));

        // The bar waits until 0.5 s, rises until 1.5 s and reports at 2.0 s after it is shown. The
        // samples at 0.45, 1.0 and 1.55 s lie just before the rise, in its middle and just after
        // it, with room for the length of a frame.
        Assert.True(game.Host.StepUntil(() => game.Runtime.Time.Time - shown >= 0.45, 60 * 2));
        Assert.Equal("20%", StringTables.Shown(bar.m_progressValueText));
        Assert.True(game.Host.StepUntil(() => game.Runtime.Time.Time - shown >= 1.0, 60 * 2));
        Assert.InRange(bar.m_progressSlider.NormalizedValue, 0.2f, 0.8f);
        Assert.True(game.Host.StepUntil(() => game.Runtime.Time.Time - shown >= 1.55, 60 * 2));
        Assert.Equal(("80%", 0.8f), (StringTables.Shown(bar.m_progressValueText), bar.m_progressSlider.NormalizedValue));
        // The bar has reached 80% but must not report yet; the callback comes half a second after
        // the end of the rise.
        Assert.True(finished < 0);
        Assert.True(game.Host.StepUntil(() => finished >= 0, 60 * 2));
        Assert.InRange(finished - shown, 1.95, 2.1);
    }

    [Fact]
    public void The_sequence_plays_the_items_for_a_win_in_order_skips_the_defeat_only_one_and_then_returns_to_the_menu()
    {
        // These ids must be constants because the filter at the end uses them in a pattern. Each
        // one links an item in the config to the template registered for it.
        const string notice = "5a1b2c3d4e5f60718293a4b5c6d7e8f9";
        const string defeatOnly = "6a1b2c3d4e5f60718293a4b5c6d7e8f9";
        // The order of the items is the order of play. The undefined item and the unknown module
        // must be passed over without stopping the sequence, or the result panel at the end would
        // not appear.
        var config = new ResultScreenConfig
        {
            m_resultScreenItems =
            [
                new() { m_resultType = ResultScreenConfig.ResultScreenItem.ResultScreenType.UiPanel, m_panelReference = notice },
                new() { m_resultType = ResultScreenConfig.ResultScreenItem.ResultScreenType.Undefined },
                new() { m_resultType = ResultScreenConfig.ResultScreenItem.ResultScreenType.UiPanel, m_panelReference = defeatOnly, m_onWin = false },
                new() { m_resultType = ResultScreenConfig.ResultScreenItem.ResultScreenType.Module, m_moduleName = "NoSuchModule" },
                new() { m_resultType = ResultScreenConfig.ResultScreenItem.ResultScreenType.Result },
            ],
        };
        var shown = new List<string>();
        // Built directly, not through Game, because it adds its own panel templates and replaces
        // the result screen's config.
        using var game = new GameBootFixture(_dir.Path, autoplay: true, race: true, extra: b => b.RegisterInstance(_ads).As<IAds>(),
            content: c =>
            {
                c.RegisterTemplate(new StickyRace.Engine.Scenes.Template(notice, "Notice", static r => r.AddComponent<UIPanel>()));
                c.RegisterTemplate(new StickyRace.Engine.Scenes.Template(defeatOnly, "DefeatOnly", static r => r.AddComponent<UIPanel>()));
            },
            modules: StickyRace.Game.GameCore.CoreModule.GameModules.CreateLoaderConfigs(ResultScreenScene.CreateConfig(config)));
        game.Host.FeedInput = rt => game.Boot.Autoplay?.Feed(rt);
        Assert.True(game.StepToMenu());
        // Subscribed in the menu, before the race, so the list holds each panel shown from then
        // on.
        game.Ui.EventPanelShow += id => shown.Add(id);

        Assert.True(game.Host.StepUntil(() => game.Ui.IsShow(notice), RaceFrames));
        game.Host.FeedInput = null;
        // Half a second with the notice still open: the sequence must not go on to the result
        // until the notice is hidden.
        game.Host.Step(30);
        Assert.Null(Result(game));
        game.Ui.HidePanel(notice);
        Assert.True(game.Host.StepUntil(() => Result(game) is { State: UIPanel.PanelState.Show }, 60));

        game.Host.FeedInput = rt => game.Boot.Autoplay?.Feed(rt);
        Assert.True(game.Host.StepUntil(() => game.States.CurrentState is MenuState && Result(game) is null, 60 * 20));
        // Other panels shown on the way are filtered out. What is left proves the order, that each
        // was shown once, and that the defeat item was skipped.
        Assert.Equal([notice, UIPanels.ResultPanel], shown.Where(id => id is notice or defeatOnly or UIPanels.ResultPanel));
        Assert.Equal(1, game.User.Data.CurrentLevelIndex.Value);
    }

    [Fact]
    public void An_empty_sequence_hides_the_module_at_once_and_returns_to_the_menu()
    {
        // An empty list is set on purpose, so there is no item whose end could trigger the return
        // to the menu.
        using var game = new GameBootFixture(_dir.Path, autoplay: true, race: true, extra: b => b.RegisterInstance(_ads).As<IAds>(),
            modules: StickyRace.Game.GameCore.CoreModule.GameModules.CreateLoaderConfigs(ResultScreenScene.CreateConfig(new ResultScreenConfig { m_resultScreenItems = [] })));
        game.Host.FeedInput = rt => game.Boot.Autoplay?.Feed(rt);
        Assert.True(game.StepToMenu());

        // The completed count is part of the condition because the game is already in the menu
        // state when the wait begins; the state alone would hold at once.
        Assert.True(game.Host.StepUntil(() => game.Boot.Stats.LevelsCompleted == 1 && game.States.CurrentState is MenuState, RaceFrames));
        Assert.False(game.Boot.Stats.PanelsShown.ContainsKey(nameof(ResultPanel)));
        Assert.Null(game.Boot.Container!.Resolve<ModulesController>().Container.TryGetModule(ResultScreenModule.Name));
    }
}
