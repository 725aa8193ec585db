/*
 * Creates one card per racer under a root transform and takes them down again. Show adds the cards
 * to a list in slot order, so the id given to ShowPlayer is an index into it: 0 for the player,
 * then the bots. Show must therefore run before ShowPlayer, and Hide empties the list so that the
 * next Show counts from 0 again.
 */
using System.Numerics;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Race.Contracts;

namespace StickyRace.Game.Screens.Search;

/// <summary>The opponent lineup: the player's slot on top, the bots' slots in rows of three below.</summary>
public sealed class SearchLineup : Component
{
    private const int PerRow = 3;
    private const float ColumnStep = 152f;

    internal Template m_slotTemplate = PlayerSearchSlotView.Template;
    internal Transform m_slotsRoot = null!;

    private readonly List<PlayerSearchSlotView> _instantiatedSearchPlayers = [];

    /// <summary>Slot places for <paramref name="countPlayers"/> racers, the player's first.</summary>
    public static PlayerSearchSlotView.DisplayOption OptionFor(int slot, int countPlayers)
    {
        if (slot == 0) return new(new Vector2(0f, -150f), new Vector2(1.15f));
        var bots = countPlayers - 1;
        var row = (slot - 1) / PerRow;
        // A short last row is centred by its own count. With 5 racers, slots 1 to 3 stand at x =
        // -152, 0 and 152; slot 4 is alone in row 1, so inRow is 1 and x is 0.
        var inRow = Math.Min(PerRow, bots - row * PerRow);
        var column = (slot - 1) % PerRow;
        var x = (column - (inRow - 1) * 0.5f) * ColumnStep;
        return new(new Vector2(x, 80f + row * 200f), new Vector2(0.92f));
    }

    public void Show(int countPlayers)
    {
        SceneObject.SetActive(true);
        for (var k = 0; k < countPlayers; k++)
        {
            var slot = Scene.Instantiate(m_slotTemplate, m_slotsRoot).GetComponent<PlayerSearchSlotView>()!;
            slot.Initialize(OptionFor(k, countPlayers));
            _instantiatedSearchPlayers.Add(slot);
        }
    }

    public void ShowPlayer(IRacer player, int searchPanelId) => _instantiatedSearchPlayers[searchPanelId].Setup(player);

    public void Hide()
    {
        foreach (var slot in _instantiatedSearchPlayers)
        {
            slot.SceneObject.SetActive(false);
            slot.SceneObject.Destroy();
        }
        _instantiatedSearchPlayers.Clear();
        SceneObject.SetActive(false);
    }
}
