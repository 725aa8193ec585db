/*
 * Supplies the UI templates of the chest room: the panel itself, one pressable chest and the two
 * gift views. Build assembles the panel top to bottom and stores the finished pieces in
 * LootboxPanel's fields; helpers make the shelves, chest rows and next-room card. Most large
 * pieces are placed twice, once for the usual column and once through WideAt for the wide
 * arrangement, so a layout change normally needs both positions. The chest template goes to the
 * panel, while the gift templates go to LootboxRewardController, which instantiates them as
 * rewards are drawn.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;
using StickyRace.Game.Shop.Ui;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Helpers;
using StickyRace.Game.Ui.Look;

namespace StickyRace.Game.Lootbox.Ui;

/// <summary>
/// Builds the chest room: the chests on an arch over their shelf, the key slots, and the key, continue and close buttons.
/// On the short, wide canvas a large interface scale leaves, the room and its shelves stand beside a column of the hint,
/// the keys, the next room's card and the buttons.
/// </summary>
public static class LootboxPanelTemplate
{
    public const int LayerOrder = 2;

    /// <summary>
    /// The frame, the room picture and both chest rows take their size from this, so they change
    /// together.
    /// </summary>
    public static readonly Vector2 RoomSize = new(510f, 300f);
    /// <summary>
    /// Offset for the usual column, with y growing downward. The shelf heights 566 and 620 in Build
    /// are this 250 plus 316 and 370, so they must be moved by hand when this changes.
    /// </summary>
    private static readonly Vector2 _roomPosition = new(0f, 250f);

    /// <summary>The room the wide arrangement needs: about 1.37 times the design on a 1280x720 screen.</summary>
    public static readonly Vector2 WideMinimumCanvas = new(1040f, 700f);

    /// <summary>Centres of the wide arrangement's columns: the room left, the rest right.</summary>
    public const float WideLeft = -235f;
    /// <summary>
    /// The widest thing in this column is the 460-wide hint: 290 + 230 = 520, exactly half of the
    /// 1040 minimum width. On the other side the 522-wide frame runs from -496 to 26, so a gap of
    /// 34 remains before the hint starts at 60.
    /// </summary>
    public const float WideRight = 290f;

    private static readonly Vector2 _wideRoomPosition = new(WideLeft, 124f);

    /// <summary>
    /// Build reads Chest, CoinsGift and SkinGift, which are initialised below this property, so the
    /// builder must not run until the class's static initialisers have finished.
    /// </summary>
    public static Template Template { get; } = new(UIPanels.LootboxPanel, "LootboxPanel", Build);

    public static Template Chest { get; } = new("9f5a3b4c6d7e8f9a0b1c2d3e4f5a6b7c", "lootbox_chest", BuildChest);

    /// <summary>
    /// The root of either gift template has to carry a GiftItemBase component, because
    /// LootboxRewardController fetches one from each instance and uses it without a null check.
    /// </summary>
    public static Template CoinsGift { get; } = new("a06b4c5d7e8f9a0b1c2d3e4f5a6b7c8d", "coins_gift", BuildCoinsGift);

    public static Template SkinGift { get; } = new("b17c5d6e8f9a0b1c2d3e4f5a6b7c8d9e", "skin_gift", BuildSkinGift);

    private static void Build(SceneObject root)
    {
        var f = RaceWidgets.Factory;
        var rt = PanelParts.Root(root);
        var panel = root.AddComponent<LootboxPanel>();
        panel.LayerOrder = LayerOrder;
        // a fixed column from the top bar to the bottom buttons: a large interface scale keeps the whole design height
        panel.MinimumCanvasSize = RaceLook.Style.ReferenceResolution;
        panel.WideMinimumCanvasSize = WideMinimumCanvas;
        panel.m_chest = Chest;

        var (safe, top) = PanelFrame.Build(rt, panel, Color.FromHex("#3a2462"), UiString.Key("chest_room_title"), 52f, new Vector2(400f, 70f), new Vector2(0f, 40f));
        var hint = f.Label(top, UiString.Key("chest_hint"), 24f, name: "hint");
        hint.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(460f, 36f), new Vector2(0f, 114f));
        // Place sets the position for the usual column, and this second position serves the wide
        // arrangement. The pairs below work the same way.
        WideAt(hint.RectTransform, WideRight, 130f);
        var keys = PanelParts.Placed(top, "keys", new Vector2(0.5f, 0f), new Vector2(300f, 64f), new Vector2(0f, 160f));
        WideAt(keys, WideRight, 180f);
        var keyPanel = keys.SceneObject.AddComponent<KeyPanel>();
        keyPanel.m_keyPanelRoot = keys;
        panel.m_keyPanel = keyPanel;
        panel.m_buttonClose = PanelFrame.CloseButton(top);

        var (room, roomAnimator) = PanelParts.AnimatedPart(safe, "room", PanelParts.Pop(0.05f), PanelParts.Pop());
        panel.Animators.Add(roomAnimator);
        // Shares the picture's position but is 12 units larger each way, which leaves a border
        // around it.
        var frame = PanelParts.Placed(room, "room_frame", new Vector2(0.5f, 0f), RoomSize + new Vector2(12f, 12f), _roomPosition);
        WideAt(frame, _wideRoomPosition.X, _wideRoomPosition.Y);
        RaceLook.Rounded(frame, Color.FromHex("#2a1848"), 30f, 5f);
        var image = PanelParts.Placed(room, "room_view", new Vector2(0.5f, 0f), RoomSize, _roomPosition);
        WideAt(image, _wideRoomPosition.X, _wideRoomPosition.Y);
        panel.m_roomImage = image.SceneObject.AddComponent<RawImage>();
        // The wide heights repeat the usual distances from the room: 566 - 250 = 316 and 620 - 250
        // = 370, giving 440 and 494 with the wide room at 124.
        panel.m_parts.Add(Shelf(room, "shelf_1", 566f, _wideRoomPosition.Y + 316f));
        panel.m_parts.Add(Shelf(room, "shelf_2", 620f, _wideRoomPosition.Y + 370f));

        // The small row follows a parabola: 0.62 at both ends (t = 0 and 1), 0.41 at t = 0.25 and
        // 0.34 in the middle. The large row below stays at 0.62 throughout.
        panel.m_boxPanelSmall = Boxes(room, "boxes_small", t => 0.62f - 0.28f * 4f * t * (1f - t));
        panel.m_boxPanelLarge = Boxes(room, "boxes_large", _ => 0.62f);
        panel.m_bestReward = BestReward(f, room);
        // Both templates must be set before the first GetNextGift call, since the controller picks
        // one of them for each reward.
        var rewards = room.SceneObject.AddComponent<LootboxRewardController>();
        rewards.m_coinsTemplate = CoinsGift;
        rewards.m_skinTemplate = SkinGift;
        panel.m_rewardController = rewards;

        var (bottom, bottomAnimator) = PanelParts.AnimatedPart(safe, "actions", PanelParts.Slide(MoveVerticalAlign.Bottom, 0.1f), PanelParts.Slide(MoveVerticalAlign.Bottom));
        panel.Animators.Add(bottomAnimator);
        // This button and the continue button below have the same size and position in both
        // arrangements, so they cover each other if both are active.
        var key = f.BigButton(bottom, UiString.Key("get_key"), RaceLook.Green, "key_video");
        key.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(330f, 96f), new Vector2(0f, -28f));
        WideAt(key.RectTransform, WideRight, -28f);
        AdTag(f, key.RectTransform);
        panel.m_adKeysButton = PressSound.On(key.Button);
        var go = f.BigButton(bottom, UiString.Key("continue"), RaceLook.Sky, "continue");
        go.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(330f, 96f), new Vector2(0f, -28f));
        WideAt(go.RectTransform, WideRight, -28f);
        panel.m_continueButton = PressSound.On(go.Button);
    }

    /// <summary>Under the shelf, above the buttons: the skin waiting in the next room, on a card of its own.</summary>
    private static BestRewardWidget BestReward(UiFactory f, RectTransform parent)
    {
        // The widget component sits on this full-size holder, while m_widget points at the card
        // inside it. Switching the card off therefore leaves the component's own object active.
        var holder = UiFactory.Element(parent, "best_reward");
        holder.Stretch();
        var widget = holder.SceneObject.AddComponent<BestRewardWidget>();
        var card = PanelParts.Placed(holder, "card", new Vector2(0.5f, 0f), new Vector2(330f, 72f), new Vector2(0f, 648f));
        WideAt(card, WideRight, 270f);
        RaceLook.Rounded(card, RaceLook.Card, 24f, 4f);
        var label = PanelParts.Placed(card, "label", new Vector2(0f, 0.5f), new Vector2(220f, 60f), new Vector2(14f, 0f));
        // With the pivot on the left edge the label spans 14 to 234 of the 330-wide card. The
        // icon, pivoted on its right edge, spans 262 to 322, so the two stay 28 apart.
        label.Pivot = new Vector2(0f, 0.5f);
        var text = f.Label(label, UiString.Key("next_room"), 30f, RaceLook.Style.Ink, "text");
        text.Outline = 0f;
        text.RaycastTarget = false;
        var icon = PanelParts.Placed(card, "icon", new Vector2(1f, 0.5f), new Vector2(60f, 60f), new Vector2(-8f, 0f));
        icon.Pivot = new Vector2(1f, 0.5f);
        RaceLook.Rounded(icon, Color.White, 20f, 3f);
        // Two layers fill the same inset square: a RawImage for a rendered texture and an Image
        // for a sprite. The widget receives both.
        var rendered = UiFactory.Element(icon, "rendered");
        rendered.Stretch(4f);
        widget.m_renderedImage = rendered.SceneObject.AddComponent<RawImage>();
        var picture = UiFactory.Element(icon, "picture");
        picture.Stretch(4f);
        widget.m_bestRewardImage = picture.SceneObject.AddComponent<Image>();
        widget.m_widget = card.SceneObject;
        return widget;
    }

    /// <summary>
    /// Builds a plank with its head as a child, so the head follows the plank into the wide
    /// arrangement without a wide position of its own. The pair is returned as one LootboxPart,
    /// which lets the panel handle the head separately from the plank.
    /// </summary>
    private static LootboxPart Shelf(RectTransform parent, string name, float y, float wideY)
    {
        var plank = PanelParts.Placed(parent, name, new Vector2(0.5f, 0f), new Vector2(500f, 26f), new Vector2(0f, y));
        WideAt(plank, WideLeft, wideY);
        RaceLook.Rounded(plank, Color.FromHex("#8a4b22"), 10f, 4f);
        var head = PanelParts.Placed(plank, "head", new Vector2(0.5f, 0f), new Vector2(150f, 34f), new Vector2(0f, -16f));
        RaceLook.Rounded(head, RaceLook.Gold, 12f, 4f);
        var label = RaceWidgets.Factory.Label(head, UiString.Key("loot"), 20f, RaceLook.Style.Ink, "label");
        label.Outline = 0f;
        label.RectTransform.Stretch(2f);
        return new LootboxPart(plank.SceneObject, head.SceneObject);
    }

    /// <summary>
    /// Makes an empty row over the room picture, 150 narrower than it (360 by 300), for chests to
    /// be added to. The curve handed to the layout group shapes the row.
    /// </summary>
    private static RectTransform Boxes(RectTransform parent, string name, Func<float, float> curve)
    {
        var boxes = PanelParts.Placed(parent, name, new Vector2(0.5f, 0f), RoomSize - new Vector2(150f, 0f), _roomPosition);
        WideAt(boxes, _wideRoomPosition.X, _wideRoomPosition.Y);
        var layout = boxes.SceneObject.AddComponent<UICurveLayoutGroup>();
        layout.m_animationCurve = curve;
        return boxes;
    }

    /// <summary>
    /// Only a position is passed on; size and anchor come from the Place or Placed call made
    /// beforehand.
    /// </summary>
    private static void WideAt(RectTransform element, float x, float y) => CustomShopPanelTemplate.WideAt(element, x, y);

    /// <summary>
    /// Parented to the button and anchored to its corner, so the tag moves with it and needs no
    /// wide position.
    /// </summary>
    private static void AdTag(UiFactory f, RectTransform button)
    {
        var tag = PanelParts.Placed(button, "ad_tag", new Vector2(1f, 0f), new Vector2(62f, 36f), new Vector2(-10f, 4f));
        RaceLook.Rounded(tag, RaceLook.Purple, 12f, 3f);
        var text = f.Label(tag, UiString.Key("ad_tag"), 22f, name: "label");
        text.RectTransform.Stretch(2f);
    }

    private static void BuildChest(SceneObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.Place(new Vector2(0.5f, 0f), new Vector2(130f, 140f), Vector2.Zero, new Vector2(0.5f, 0.5f));
        var chest = root.AddComponent<LootboxChest>();
        var dummy = UiFactory.Element(rt, "chest_dummy");
        dummy.Stretch();
        var hit = dummy.SceneObject.AddComponent<Image>();
        // The visible chest is a 3-D model drawn into the room picture, so this image is fully
        // clear and only serves as the button's target graphic.
        hit.Color = Color.White.WithAlpha(0f);
        chest.m_chestDummy = dummy;
        var button = root.AddComponent<Button>();
        button.TargetGraphic = hit;
        button.PressedScale = 0.88f;
        chest.m_button = PressSound.On(button);
        // At 150 by 110 this has room for either gift card: 146 by 70 for coins, 150 by 108 for a
        // skin.
        var gift = PanelParts.Placed(rt, "gift_root", new Vector2(0.5f, 0f), new Vector2(150f, 110f), new Vector2(0f, -40f));
        chest.m_giftRoot = gift;
    }

    private static void BuildCoinsGift(SceneObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        // The root fills whatever parent the gift is instantiated under, and the card inside keeps
        // its own size at the centre. The skin gift does the same.
        rt.Stretch();
        var gift = root.AddComponent<CoinsGiftItem>();
        var card = PanelParts.Placed(rt, "card", new Vector2(0.5f, 0.5f), new Vector2(146f, 70f));
        RaceLook.Rounded(card, Color.FromHex("#23264a").WithAlpha(0.88f), 22f, 4f);
        RaceWidgets.Coin(card, 40f, new Vector2(0f, 0.5f), new Vector2(30f, 0f));
        var text = RaceWidgets.Factory.Label(card, "0", 34f, RaceLook.Gold, "amount");
        // Keeps the left 54 units of the card free for the coin. Auto-sizing then lets a long
        // amount shrink from 34 down to 18 instead of outgrowing what is left.
        text.RectTransform.OffsetMin = new Vector2(54f, 0f);
        text.AutoSize = true;
        text.MinSize = 18f;
        gift.m_text = text;
    }

    private static void BuildSkinGift(SceneObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.Stretch();
        var gift = root.AddComponent<SkinItemGift>();
        var card = PanelParts.Placed(rt, "card", new Vector2(0.5f, 0.5f), new Vector2(150f, 108f));
        RaceLook.Rounded(card, RaceLook.Card, 22f, 4f);
        var icon = PanelParts.Placed(card, "icon", new Vector2(0.5f, 0f), new Vector2(62f, 62f), new Vector2(0f, 38f));
        // A rounding of 31 is half of the 62-unit side, which makes the icon a circle.
        // SkinItemGift later sets this image's sprite and colour.
        gift.m_skinImage = RaceLook.Rounded(icon, Color.White, 31f, 4f);
        var name = RaceWidgets.Factory.Label(card, "", 20f, RaceLook.Style.Ink, "name");
        name.Outline = 0f;
        // Skin names vary in length, so the text may shrink from 20 to 12 to fit its 140-wide box.
        name.AutoSize = true;
        name.MinSize = 12f;
        name.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(140f, 30f), new Vector2(0f, -20f));
        gift.m_name = name;
    }
}
