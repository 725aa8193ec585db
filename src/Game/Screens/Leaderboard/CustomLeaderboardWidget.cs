/*
 * Fills a card with one row per placing and sizes the card to fit them. ShowWidget positions and
 * resizes the frame from its data, then instantiates the rows under the notes root. It only adds
 * rows, so Clear has to run before the list is shown again; HideWidget does that too.
 */
using System.Numerics;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;
using StickyRace.Game.Race.Results;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Widgets;
using static StickyRace.Game.Race.Results.LeaderboardPanelData;

namespace StickyRace.Game.Screens.Leaderboard;

/// <summary>The list of placings; it sits higher when the level was won, to make room for the reward.</summary>
public sealed class CustomLeaderboardWidget : UiAnimatedWidget<CustomLeaderboardWidget.CustomLeaderboardWidgetData>
{
    internal RectTransform m_notesRoot = null!;
    internal RectTransform m_movableRoot = null!;
    internal Template m_noteTemplate = LeaderboardNoteView.Template;
    public const float RowSpacing = 10f;
    public const float FramePadding = 18f;

    internal float m_winStatePositionY = -70f;
    internal float m_commonStatePositionY;

    public override void ShowWidget(UIPanelData? widgetData, bool immediate)
    {
        base.ShowWidget(widgetData, immediate);
        var data = Data!;
        m_movableRoot.AnchoredPosition = new Vector2(0f, data.IsWin ? m_winStatePositionY : m_commonStatePositionY);
        // the frame wraps its rows
        var rows = data.Notes.Count;
        // Two paddings, the rows and the gaps between them: 4 rows of 76 give 36 + 304 + 30 = 370.
        // The Max stops an empty list from subtracting a gap, which leaves just the 36 of padding.
        var height = FramePadding * 2f + rows * LeaderboardNoteView.RowSize.Y + Math.Max(0, rows - 1) * RowSpacing;
        m_movableRoot.SizeDelta = new Vector2(m_movableRoot.SizeDelta.X, height);
        for (var i = 0; i < data.Notes.Count; i++)
        {
            // Notes come first place first, so the index plus one is the place shown on the badge.
            var row = Scene.Instantiate(m_noteTemplate, m_notesRoot.Transform);
            row.GetComponent<LeaderboardNoteView>()!.Setup(data.Notes[i], i + 1);
        }
    }

    public override void HideWidget(bool immediate)
    {
        Clear();
        base.HideWidget(immediate);
    }

    /// <summary>Removes every row.</summary>
    public void Clear()
    {
        var rows = m_notesRoot.Transform.Children;
        // Goes from the last child to the first, so the indexes still to visit stay right even if
        // a destroyed row leaves the list at once.
        for (var i = rows.Count - 1; i >= 0; i--)
        {
            rows[i].SceneObject.SetActive(false);
            rows[i].SceneObject.Destroy();
        }
    }

    /// <summary>The rows to list and whether the level was won.</summary>
    public sealed class CustomLeaderboardWidgetData(IReadOnlyList<LeaderboardNote> notes, bool isWin) : UIPanelData
    {
        public IReadOnlyList<LeaderboardNote> Notes { get; } = notes;
        public bool IsWin { get; } = isWin;
    }
}
