using StickyRace.Engine.Ui;

namespace StickyRace.Game.Shop.Ui;

/// <summary>
/// The shop's pages follow a finger dragged across them, a press begun on a cell included; on release they turn to the
/// next or previous page when dragged far enough that way, or slide back.
/// </summary>
public sealed class ShopPageSwipe : UiBehaviour, IUiDragSurface
{
        private UiPointer? _drag;
    private float _startX;
    private float _startScroll;

    public ShopTabsController m_tabsController { get; set; } = null!;

    bool IUiPointerHandler.HoldsDrag => true;

    void IUiPointerHandler.OnPointerDown(UiPointer pointer)
    {
        var tabs = m_tabsController;
        if (tabs.InRandom || tabs.PagesCount < 2) return;
        tabs.StopTranslatePageRoutine();
        _drag = pointer;
        _startX = RectTransform.ScreenToLocal(pointer.ScreenPosition).X;
        _startScroll = tabs.ScrollPosition;
    }

    void IUiPointerHandler.OnPointerMove(UiPointer pointer)
    {
        if (_drag != pointer) return;
        var tabs = m_tabsController;
        // the roll moves the pages itself
        if (tabs.InRandom)
        {
            _drag = null;
            return;
        }
        var span = (tabs.PagesCount - 1) * tabs.m_pageWidth;
        tabs.ScrollPosition = Math.Clamp(_startScroll - Dragged(pointer) / span, 0f, 1f);
    }

    void IUiPointerHandler.OnPointerUp(UiPointer pointer)
    {
        if (_drag == pointer) Release(Dragged(pointer));
    }

    void IUiPointerHandler.OnPointerCancel(UiPointer pointer)
    {
        if (_drag == pointer) Release(0f);
    }

    protected override void OnDisable()
    {
        if (_drag is not null) Release(0f);
    }

    private float Dragged(UiPointer pointer) => RectTransform.ScreenToLocal(pointer.ScreenPosition).X - _startX;

    private void Release(float dragged)
    {
        _drag = null;
        var tabs = m_tabsController;
        if (tabs.InRandom) return;
        var turn = tabs.m_pageWidth * tabs.m_turnShare;
        var step = dragged <= -turn ? 1 : dragged >= turn ? -1 : 0;
        tabs.GoToPage(tabs.CurrentPage + step, step == 0 ? ShopTabsController.PageSpringBackSeconds : ShopTabsController.PageTranslateSeconds);
    }
}
