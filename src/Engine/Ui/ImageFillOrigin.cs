namespace StickyRace.Engine.Ui;

/// <summary>
/// Where a fill starts. Horizontal fills use Left or Right (anything else is Left), vertical fills Bottom or Top
/// (anything else is Bottom), radial fills start at the named edge.
/// </summary>
public enum ImageFillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
