using StickyRace.Engine.Di;
using StickyRace.Engine.Ui;
using StickyRace.Game.Shop.Configs;

namespace StickyRace.Game.Shop.Ui;

/// <summary>
/// The game shop's pages: page buttons beside the dots, the worn skin's cell chosen when a tab opens, and the random
/// purchase's roll over the skins still to be had.
/// </summary>
public sealed class CustomShopTabsController : ShopTabsController
{
    [Inject] private CustomShopConfig _config = null!;

    public Button m_nextPageButton { get; set; } = null!;
    public Button m_prevPageButton { get; set; } = null!;

    protected override int TabsCount => _config.TabsCount;
    protected override float RandomSpeed => _config.RandomSpeed;
    protected override int RandomLoop => _config.RandomLoop;

    protected override ShopItemsConfigBase? GetTabConfig(int index) => _config.GetTabConfig(index);

    protected override void Awake()
    {
        m_turnShare = 0.2f;
        m_nextPageButton.OnClick += NextPage;
        m_prevPageButton.OnClick += PreviousPage;
    }

    protected override void OnDestroy()
    {
        m_nextPageButton.OnClick -= NextPage;
        m_prevPageButton.OnClick -= PreviousPage;
    }

    public void NextPage() => TurnPage(+1);

    public void PreviousPage() => TurnPage(-1);

    public void StartRandom(BaseSkinConfig itemToOpen, IReadOnlyList<BaseSkinConfig> availableItems, Action<ShopElement> endAction)
        => StartRoll(itemToOpen, availableItems, endAction);

    /// <summary>The worn skin's cell, when the tab holds it; otherwise nothing is chosen.</summary>
    protected override void SelectFirstCell()
    {
        var showPaging = PagesCount > 1;
        m_nextPageButton.SceneObject.SetActive(showPaging);
        m_prevPageButton.SceneObject.SetActive(showPaging);
        foreach (var cell in Items)
        {
            if (cell.Config is null || !Shop.IsEquipped(cell.Config)) continue;
            SelectItem(cell, force: true);
            break;
        }
    }

    protected override void UpdatePageMap()
    {
        base.UpdatePageMap();
        m_nextPageButton.Interactable = CurrentPage < PagesCount - 1;
        m_prevPageButton.Interactable = CurrentPage > 0;
    }

    private void TurnPage(int step)
    {
        if (IsTranslate || InRandom) return;
        var next = Math.Clamp(CurrentPage + step, 0, Math.Max(0, PagesCount - 1));
        if (next != CurrentPage) GoToPage(next);
    }
}
