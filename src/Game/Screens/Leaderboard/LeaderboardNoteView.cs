/*
 * Builds one leaderboard row and fills it from a note. Build is the template's builder: it creates
 * the backgrounds, badge, name and strike line and stores them in the view's fields, which Setup
 * then relies on. Setup writes the texts, turns on the background for the note's state and colours
 * the badge. A defeated racer's row also gets a delayed tween that draws the strike line, tagged
 * with the view so that OnDestroy can kill it.
 */
using System.Globalization;
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;
using StickyRace.Game.Race.Results;
using StickyRace.Game.Ui.Look;
using static StickyRace.Game.Race.Results.LeaderboardPanelData;

namespace StickyRace.Game.Screens.Leaderboard;

/// <summary>One leaderboard row: place badge, name, and the look of a winner, a finisher or the eliminated racer.</summary>
public sealed class LeaderboardNoteView : Component
{
    public const string TemplateId = "6a1e5c9d03b84f27a1d4e8c2b7f90d35";
    /// <summary>
    /// CustomLeaderboardWidget multiplies the height by the number of rows to size its frame, so a
    /// change here resizes the whole card.
    /// </summary>
    public static readonly Vector2 RowSize = new(440f, 76f);

    internal SceneObject m_winState = null!;
    internal SceneObject m_commonState = null!;
    internal SceneObject m_diedState = null!;
    internal Text m_placeText = null!;
    internal Image m_placeBackground = null!;
    internal PlaceStyle m_winStatePlaceStyle = new(RaceLook.Gold, Color.White);
    internal PlaceStyle m_commonStatePlaceStyle = new(RaceLook.Blue, Color.White);
    internal PlaceStyle m_diedStatePlaceStyle = new(RaceLook.Grey, RaceLook.PaleRed);
    internal Image m_diedStateLine = null!;
    internal float m_diedLineDuration = 0.4f;
    /// <summary>
    /// Counted from Setup: with both values at 0.4 the strike starts at 0.4 and is complete at 0.8.
    /// </summary>
    internal float m_diedLineDelay = 0.4f;
    internal Text m_userName = null!;

    public static Template Template { get; } = new(TemplateId, "leaderboard_note", Build);

    public void Setup(LeaderboardNote data, int number)
    {
        m_placeText.Content = number.ToString(CultureInfo.InvariantCulture);
        m_userName.Content = data.PlayerName;
        m_userName.Verbatim = true;
        var state = data.CurrentState;
        // Each object is set on or off explicitly, so nothing depends on how Build left them: all
        // three backgrounds start out in place and Setup leaves just the matching one active.
        m_winState.SetActive(state == LeaderboardNote.State.Win);
        m_commonState.SetActive(state == LeaderboardNote.State.Common);
        m_diedState.SetActive(state == LeaderboardNote.State.Defeat);
        m_diedStateLine.SceneObject.SetActive(state == LeaderboardNote.State.Defeat);
        // The last arm serves Defeat, the one state not named above it.
        var style = state switch
        {
            LeaderboardNote.State.Win => m_winStatePlaceStyle,
            LeaderboardNote.State.Common => m_commonStatePlaceStyle,
            _ => m_diedStatePlaceStyle,
        };
        m_placeText.Color = style.TextColor;
        m_placeBackground.Color = style.BackgroundColor;
        if (state != LeaderboardNote.State.Defeat) return;
        // The tween waits out its delay before it draws, so the line is emptied here; otherwise it
        // could show an old fill in the meantime.
        m_diedStateLine.FillAmount = 0f;
        Runtime.Tweens.FromTo(f => m_diedStateLine.FillAmount = f, 0f, 1f, m_diedLineDuration).SetDelay(m_diedLineDelay).SetId(this);
    }

    /// <summary>
    /// The strike tween writes to this row's line, so it must not go on running once the row is
    /// destroyed.
    /// </summary>
    protected override void OnDestroy() => Runtime.Tweens.KillAll(this);

    private static void Build(SceneObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = RowSize;
        var view = root.AddComponent<LeaderboardNoteView>();
        view.m_winState = Background(rt, "win", RaceLook.Gold);
        view.m_commonState = Background(rt, "common", RaceLook.Card);
        view.m_diedState = Background(rt, "died", Color.FromHex("#d9d6e4"));

        var badge = UiFactory.Element(rt, "place");
        badge.Place(new Vector2(0f, 0.5f), new Vector2(64f, 64f), new Vector2(12f, 0f));
        // Blue is only the starting colour; Setup replaces it with the colour of the row's state.
        view.m_placeBackground = RaceLook.Rounded(badge, RaceLook.Blue, 32f);
        view.m_placeText = Label(badge, 38f);

        var name = UiFactory.Element(rt, "name");
        name.OffsetMin = new Vector2(92f, 0f);
        name.OffsetMax = new Vector2(-16f, 0f);
        view.m_userName = Label(name, 36f);
        view.m_userName.Alignment = UiAlignment.MiddleLeft;

        var line = UiFactory.Element(rt, "strike");
        line.SetAnchors(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f));
        line.SizeDelta = new Vector2(0f, 8f);
        line.OffsetMin = new Vector2(88f, -4f);
        line.OffsetMax = new Vector2(-20f, 4f);
        view.m_diedStateLine = RaceLook.Rounded(line, RaceLook.Red, 4f, 0f);
        // Horizontal filling is what turns the FillAmount tween in Setup into a line drawn across
        // the name.
        view.m_diedStateLine.FillMethod = ImageFillMethod.Horizontal;
    }

    private static SceneObject Background(RectTransform parent, string name, Color color)
    {
        var element = UiFactory.Element(parent, name);
        RaceLook.Rounded(element, color, 24f);
        return element.SceneObject;
    }

    private static Text Label(RectTransform element, float size)
    {
        var text = element.SceneObject.AddComponent<Text>();
        var style = RaceLook.Style;
        text.FontSize = size;
        text.MaxSize = size;
        // With wrapping off, a long text has to shrink instead: a name set at 36 may go down to
        // 21.6, a place number at 38 to 22.8.
        text.MinSize = size * 0.6f;
        text.AutoSize = true;
        text.WordWrap = false;
        text.Outline = style.TextOutline;
        text.OutlineColor = style.Ink;
        text.ShadowOffset = style.TextShadow;
        text.ShadowColor = style.TextShadowColor;
        return text;
    }

    /// <summary>Colours of the place badge for one row state.</summary>
    public readonly record struct PlaceStyle(Color BackgroundColor, Color TextColor);
}
