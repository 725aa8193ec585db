/*
 * Shows a level number on a badge with two looks. Each state method sets sprite, background colour
 * and text colour together, so nothing of the other look remains, while Init changes only the
 * number.
 */
using System.Globalization;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ui.Look;

namespace StickyRace.Game.Screens.Stages;

/// <summary>A level-number badge with a done look and a next look.</summary>
public sealed class LevelView : Component
{
    internal Image m_background = null!;
    internal Text m_levelText = null!;
    internal Color m_doneColor = Color.White;
    internal Color m_nextColor = RaceLook.Style.Ink;
    /// <summary>
    /// Both sprite names are null unless set, and the looks then differ by colour alone.
    /// </summary>
    internal string? m_doneBackground;
    internal string? m_nextBackground;
    internal Color m_doneBackgroundColor = RaceLook.Green;
    internal Color m_nextBackgroundColor = RaceLook.Card;

    public bool IsDone { get; private set; }
    public string Shown => m_levelText.Content;

    public void Init(int levelNumber) => m_levelText.Content = string.Format(CultureInfo.InvariantCulture, "{0}", levelNumber);

    public void SetDoneState()
    {
        IsDone = true;
        m_background.Sprite = m_doneBackground;
        m_background.Color = m_doneBackgroundColor;
        m_levelText.Color = m_doneColor;
    }

    public void SetNextLevelState()
    {
        // A badge can come back from done: LevelStagesPanel resets the next badge here on each
        // show, before its fill may complete it again.
        IsDone = false;
        m_background.Sprite = m_nextBackground;
        m_background.Color = m_nextBackgroundColor;
        m_levelText.Color = m_nextColor;
    }
}
