/*
 * Holds the shop's tab, page and cell state and reports choices through OnSelectTabEvent and
 * OnSelectItemEvent. Initialize opens a start tab; SelectTab clears the old pages, builds new ones
 * from the tab's config and selects a first cell. Two routines work over several frames, one for
 * page turns and one for the random roll; both move the strip through ScrollPosition, and each has
 * a stop method that also resets its flag. _items, _pages and _pageMapElements describe the
 * current tab, are filled by BuildPages and emptied by ClearPages.
 */
using System.Collections;
using System.Numerics;
using Korva.Modules.Shop;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Time;
using StickyRace.Engine.Ui;
using StickyRace.Game.Audio;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.Shop.Configs;
using StickyRace.Game.Ui.Helpers;

namespace StickyRace.Game.Shop.Ui;

/// <summary>
/// Lays the selected tab's items out on pages side by side with a row of page dots, keeps one cell highlighted, slides
/// between pages, and rolls the highlight across a page before it lands on an album's next entry.
/// </summary>
public class ShopTabsController : Component
{
    public const float PageTranslateSeconds = 0.25f;
    public const float PageSpringBackSeconds = 0.15f;
    public const string RollSound = "Tick";
    public const float PageDotSpacing = 34f;

    /// <summary>
    /// Cells of the current tab in page order; PageOf relies on this order to turn an index into a
    /// page.
    /// </summary>
    private readonly List<ShopElement> _items = [];
    private readonly List<ShopGridElement> _pages = [];
    private readonly List<ShopPageMapElement> _pageMapElements = [];
    /// <summary>
    /// Created on first use, because the dot template and root are assigned after construction.
    /// </summary>
    private ComponentPool<ShopPageMapElement>? _dots;
    /// <summary>
    /// Set just while a slide is running; the routine clears it at its own end.
    /// </summary>
    private Routine? _translatePageRoutine;
    private Routine? _openRandomRoutine;
    private float _scroll;

    [Inject(Optional = true)] private ShopConfig? _config = null;
    [Inject(Optional = true)] private DataModel? _shopData = null;
    [Inject] private ShopPurchases _shop = null!;
    [Inject] private RandomGenerator _random = null!;
    [Inject(Optional = true)] private IAudioManager? _audio = null;
    [Inject(Optional = true)] private Skins.SkinIcons? _icons = null;

    public event Action<ShopElement>? OnSelectItemEvent;
    public event Action<ShopTabElement>? OnSelectTabEvent;

    public List<ShopTabElement> m_tabs { get; } = [];

    /// <summary>The strip that holds the pages side by side; it slides to show the current page.</summary>
    public RectTransform m_content { get; set; } = null!;
    public float m_pageWidth { get; set; } = 480f;
    public RectTransform m_pageMapRoot { get; set; } = null!;
    public Template m_pageItem { get; set; } = null!;
    public Template m_pageMapItem { get; set; } = null!;

    /// <summary>The share of a page's width a swipe must cover to turn the page.</summary>
    public float m_turnShare { get; set; } = 0.1f;

    public ShopModule.ShowArgs? Args { get; private set; }

    /// <summary>The seeded source the purchases and the roll draw from.</summary>
    public RandomGenerator Random => _random;
    public ShopElement? SelectedElement { get; private set; }
    public ShopTabElement? CurrentTab { get; private set; }
    public IReadOnlyList<ShopElement> Items => _items;
    public int CurrentPage { get; private set; }
    public int PagesCount { get; private set; }
    public bool IsTranslate { get; private set; }
    public bool InRandom { get; private set; }

    /// <summary>Cells highlighted by the roll so far, in order, the landing included.</summary>
    public List<ShopElement> RollTrail { get; } = [];

    /// <summary>Horizontal scroll, 0 at the first page and 1 at the last.</summary>
    public float ScrollPosition
    {
        get => _scroll;
        set
        {
            _scroll = value;
            // With three pages of 480 the span is 960, so a value of 0.5 puts the strip at -480,
            // the second page. A single page has a span of 0 and stays put.
            var span = Math.Max(0, PagesCount - 1) * m_pageWidth;
            m_content.AnchoredPosition = new Vector2(-value * span, m_content.AnchoredPosition.Y);
        }
    }

    protected ShopPurchases Shop => _shop;

    protected virtual int TabsCount => _config?.TabsCount ?? 0;
    /// <summary>
    /// A time in seconds despite its name: the roll slides to its page in this time and waits as
    /// long after each highlight, so a larger value is slower.
    /// </summary>
    protected virtual float RandomSpeed => _config?.RandomSpeed ?? 0.25f;
    /// <summary>
    /// Number of random highlights before the landing; 5 gives six highlights in all.
    /// </summary>
    protected virtual int RandomLoop => _config?.RandomLoop ?? 5;

    protected virtual ShopItemsConfigBase? GetTabConfig(int index) => _config?.GetTabConfig(index);

    public void Initialize(ShopModule.ShowArgs? args)
    {
        Args = args;
        ShowTabs();
    }

    public void ShowTabs()
    {
        for (var i = 0; i < m_tabs.Count; i++)
        {
            m_tabs[i].Initialize(GetTabConfig(i));
            // Removing before adding keeps a single subscription when ShowTabs runs again.
            m_tabs[i].OnSelectTabEvent -= OnSelectTab;
            m_tabs[i].OnSelectTabEvent += OnSelectTab;
        }
        // A start tab outside the range is pulled in: 5 with three tabs becomes 2.
        var start = Math.Clamp(Args?.StartTab ?? 0, 0, Math.Max(0, TabsCount - 1));
        SelectTab(start);
        // A lone tab needs no button. This must follow the loop, which switches the button on; the
        // tab's pages stay visible.
        if (TabsCount == 1) m_tabs[0].SceneObject.SetActive(false);
    }

    public int GetTabIndex(ShopTabElement tab) => m_tabs.IndexOf(tab);

    public void SelectTab(int tabIndex)
    {
        // A bad index, such as the -1 GetTabIndex gives for an unknown tab, or a tab without
        // config leaves the current tab as it is.
        if (tabIndex < 0 || tabIndex >= m_tabs.Count || m_tabs[tabIndex].Config is not { } tabConfig) return;
        if (CurrentTab is not null)
        {
            CurrentTab.SelectTab(false);
            ClearPages();
        }
        ScrollPosition = 0f;
        var tab = m_tabs[tabIndex];
        // Raised before CurrentTab changes and before the new pages exist, so handlers still see
        // the old tab and an empty Items. The event for the first cell follows later.
        OnSelectTabEvent?.Invoke(tab);
        CurrentTab = tab;
        tab.SelectTab(true);
        CurrentPage = 0;
        BuildPages(tabConfig);
        SelectFirstCell();
        UpdatePageMap();
    }

    /// <summary>
    /// Highlights a cell and jumps to its page without a slide. The force flag affects just the
    /// event: without it the selection changes silently.
    /// </summary>
    public void SelectItem(ShopElement element, bool force)
    {
        ArgumentNullException.ThrowIfNull(element);
        // Must come before the new highlight: when the same cell is chosen again, the reverse
        // order would leave it unlit.
        SelectedElement?.SelectItem(false);
        CurrentPage = PageOf(element);
        ScrollPosition = PagePosition(CurrentPage);
        SelectedElement = element;
        element.SelectItem(true);
        UpdatePageMap();
        if (force) OnSelectItemEvent?.Invoke(element);
    }

    public void UpdateItems()
    {
        foreach (var cell in _items) cell.UpdateItem();
    }

    /// <summary>Slides to <paramref name="page"/> (clamped to the pages there are) from wherever the strip stands now.</summary>
    public void GoToPage(int page, float seconds = PageTranslateSeconds)
    {
        // Read before the stop call, which snaps the strip to its page; reading it afterwards
        // would make an interrupted slide jump.
        var start = ScrollPosition;
        StopTranslatePageRoutine();
        CurrentPage = Math.Clamp(page, 0, Math.Max(0, PagesCount - 1));
        UpdatePageMap();
        var routine = StartRoutine(TranslatePageRoutine(start, PagePosition(CurrentPage), seconds));
        // With zero seconds the routine never yields. One that is already done is not stored,
        // since it could no longer clear the field itself.
        if (!routine.IsDone) _translatePageRoutine = routine;
    }

    /// <summary>Opens the album's next entry: rolls across the closed entries of its page and lands on it.</summary>
    public void StartRandom(Action<ShopElement> endAction)
    {
        // In this and the next check the method returns without calling endAction: no album tab,
        // no shop data, or an album whose entries are all opened.
        if (CurrentTab?.Config is not AlbumItemsConfig album || _shopData is null) return;
        var index = _shopData.Data.AlbumIndex;
        if (index >= album.Entries.Count) return;
        var target = album.GetConfig(index).ShopItemConfig;
        var closed = new List<AbstractShopItemConfig>();
        foreach (var entry in album.GetAvailableConfigs(index)) closed.Add(entry.ShopItemConfig);
        StartRoll(target, closed, endAction);
    }

    public void StopOpenRandomRoutine()
    {
        // A stopped routine does not reach its last lines, so the flag is reset here; endAction is
        // not called.
        _openRandomRoutine?.Stop();
        _openRandomRoutine = null;
        InRandom = false;
    }

    public void StopTranslatePageRoutine()
    {
        if (_translatePageRoutine is null) return;
        // An interrupted slide ends on its destination page, not between two pages.
        ScrollPosition = PagePosition(CurrentPage);
        _translatePageRoutine.Stop();
        _translatePageRoutine = null;
        IsTranslate = false;
    }

    public void DeInitialize()
    {
        // Both routines use the cells and pages, so they stop before ClearPages removes these.
        StopTranslatePageRoutine();
        StopOpenRandomRoutine();
        foreach (var tab in m_tabs)
        {
            tab.OnSelectTabEvent -= OnSelectTab;
            tab.DeInitialize();
        }
        if (CurrentTab is not null) ClearPages();
        CurrentTab = null;
        SelectedElement = null;
        Args = null;
    }

    /// <summary>After a tab's pages are built: the framework shop highlights and announces its first cell.</summary>
    protected virtual void SelectFirstCell()
    {
        // An empty tab selects nothing and raises no item event.
        if (_items.Count > 0) SelectItem(_items[0], force: true);
    }

    protected virtual void UpdatePageMap()
    {
        for (var i = 0; i < _pageMapElements.Count; i++) _pageMapElements[i].SetActive(i == CurrentPage);
    }

    protected void StartRoll(AbstractShopItemConfig itemToOpen, IReadOnlyList<AbstractShopItemConfig> candidates, Action<ShopElement> endAction)
    {
        StopOpenRandomRoutine();
        var routine = StartRoutine(OpenRandomRoutine(itemToOpen, candidates, endAction));
        if (!routine.IsDone) _openRandomRoutine = routine;
    }

    private void OnSelectTab(ShopTabElement tab)
    {
        // A tab change would destroy the cells that the running roll still holds.
        if (InRandom) return;
        SelectTab(GetTabIndex(tab));
    }

    /// <summary>
    /// A click on a cell is just passed on; the highlight moves when SelectItem is called.
    /// </summary>
    private void OnCellSelected(ShopElement cell) => OnSelectItemEvent?.Invoke(cell);

    private void BuildPages(ShopItemsConfigBase tab)
    {
        var items = tab.Items;
        var first = true;
        var perPage = 1;
        // The page size is known once the first page exists, so the first pass is unconditional
        // and an empty tab still gets one page. With 20 items and 9 per page the starts 0, 9 and
        // 18 give three pages.
        for (var p = 0; first || p * perPage < items.Count; p++)
        {
            var page = Scene.Instantiate(m_pageItem, m_content.Transform).GetComponent<ShopGridElement>()!;
            page.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(p * m_pageWidth, 0f);
            if (first)
            {
                perPage = Math.Max(1, page.ItemsCount);
                first = false;
            }
            var slice = new List<AbstractShopItemConfig?>();
            // The last page may get a shorter slice, here items 18 and 19. An item of another type
            // becomes null but keeps its place.
            for (var i = p * perPage; i < Math.Min(items.Count, (p + 1) * perPage); i++) slice.Add(items[i] as AbstractShopItemConfig);
            foreach (var cell in page.CreateItems(slice, tab.IsAlbum, _shop, _icons))
            {
                cell.OnSelectEvent += OnCellSelected;
                _items.Add(cell);
            }
            _pages.Add(page);
            _dots ??= new ComponentPool<ShopPageMapElement>(m_pageMapItem, m_pageMapRoot.Transform);
            var dot = _dots.Rent();
            _pageMapElements.Add(dot);
        }
        // Set before the dots are placed, because their offsets depend on it: three pages give
        // -34, 0 and 34.
        PagesCount = _pages.Count;
        // pooled dots come back in any order, so each is placed by its page
        for (var i = 0; i < _pageMapElements.Count; i++)
            _pageMapElements[i].GetComponent<RectTransform>()!.AnchoredPosition = new Vector2((i - (PagesCount - 1) / 2f) * PageDotSpacing, 0f);
        ScrollPosition = 0f;
    }

    private void ClearPages()
    {
        // Has to run while PagesCount is still valid, since stopping computes a page position from
        // it.
        StopTranslatePageRoutine();
        foreach (var cell in _items) cell.OnSelectEvent -= OnCellSelected;
        foreach (var page in _pages)
        {
            page.ClearItems();
            page.SceneObject.SetActive(false);
            page.SceneObject.Destroy();
        }
        // Dots go back to the pool for the next tab, whereas pages are destroyed and built anew.
        foreach (var dot in _pageMapElements) _dots?.Return(dot);
        _pageMapElements.Clear();
        _items.Clear();
        _pages.Clear();
        SelectedElement = null;
        PagesCount = 0;
    }

    private IEnumerator TranslatePageRoutine(float start, float nextPos, float duration)
    {
        IsTranslate = true;
        for (var elapsed = 0f; elapsed < duration; elapsed += Time.DeltaTime)
        {
            ScrollPosition = start + (nextPos - start) * (elapsed / duration);
            yield return null;
        }
        // The loop ends before the share reaches 1, so the exact end position is set here.
        ScrollPosition = nextPos;
        IsTranslate = false;
        _translatePageRoutine = null;
    }

    private IEnumerator OpenRandomRoutine(AbstractShopItemConfig itemToOpen, IReadOnlyList<AbstractShopItemConfig> pageItemsList, Action<ShopElement> endAction)
    {
        InRandom = true;
        RollTrail.Clear();
        var interval = RandomSpeed;
        var loops = RandomLoop;
        var target = FindCell(itemToOpen.Id);
        // The item has no cell in the current tab: the roll ends at once and endAction is not
        // called.
        if (target is null)
        {
            InRandom = false;
            _openRandomRoutine = null;
            yield break;
        }
        var targetPage = PageOf(target);
        var rolling = new List<ShopElement>();
        foreach (var item in pageItemsList)
        {
            // Candidates on other pages are dropped, because the strip stays on the target's page
            // during the roll.
            if (FindCell(item.Id) is { } cell && PageOf(cell) == targetPage) rolling.Add(cell);
        }
        var from = ScrollPosition;
        var to = PagePosition(targetPage);
        for (var elapsed = 0f; elapsed < interval; elapsed += Time.DeltaTime)
        {
            ScrollPosition = from + (to - from) * (elapsed / interval);
            yield return null;
        }
        ScrollPosition = to;
        CurrentPage = targetPage;
        UpdatePageMap();
        // At least two cells are needed: with one, the draw below could never differ from the
        // previous index and would loop forever.
        if (rolling.Count > 1)
        {
            var previous = 0;
            for (var loop = 0; loop <= loops; loop++)
            {
                int draw;
                // Repeats are drawn again so that consecutive random highlights differ. As
                // previous starts at 0, the first cell is not the first one lit. The last pass
                // draws too, but lights the target instead.
                do draw = _random.Range(0, rolling.Count);
                while (draw == previous);
                previous = draw;
                Highlight(loop == loops ? target : rolling[draw]);
                yield return Wait.Seconds(interval);
                // Puts the strip back on the target's page in case something moved it during the
                // wait.
                ScrollPosition = to;
            }
        }
        else Highlight(target);
        // Cleared before the callback, so that endAction can start another roll or react to tabs
        // without meeting a stale flag.
        InRandom = false;
        _openRandomRoutine = null;
        endAction(target);
    }

    private void Highlight(ShopElement cell)
    {
        // Unlike SelectItem this changes no page and raises no event, so listeners hear nothing
        // until endAction. The number given to PlaySound grows with the trail: 1.05 for the first
        // cell, 1.3 for the sixth.
        SelectedElement?.SelectItem(false);
        SelectedElement = cell;
        cell.SelectItem(true);
        RollTrail.Add(cell);
        _audio?.PlaySound(RollSound, 1f + 0.05f * RollTrail.Count);
    }

    private ShopElement? FindCell(string id)
    {
        foreach (var cell in _items)
        {
            if (cell.Config?.Id == id) return cell;
        }
        return null;
    }

    private int PageOf(ShopElement element)
    {
        // Uses the first page's size for the whole tab, as BuildPages does: index 10 with 9 per
        // page is page 1. An element not in the list counts as index 0.
        var perPage = _pages.Count > 0 ? Math.Max(1, _pages[0].ItemsCount) : 1;
        return Math.Max(0, _items.IndexOf(element)) / perPage;
    }

    /// <summary>
    /// Three pages give 0, 0.5 and 1; a single page gives 0, which avoids a division by zero.
    /// </summary>
    private float PagePosition(int page) => PagesCount > 1 ? page / (float)(PagesCount - 1) : 0f;
}
