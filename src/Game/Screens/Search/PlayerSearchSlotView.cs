/*
 * Builds and drives one card of the opponent lineup. Build puts the elements together and stores
 * those that change later in the view's fields. Initialize must then place the card and show the
 * question mark, and Setup swaps that for a racer's face, name and colours. The two faces share
 * one spot, and both calls switch them as a pair so that one is active at a time.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;
using StickyRace.Game.Race.Contracts;
using StickyRace.Game.Ui.Look;

namespace StickyRace.Game.Screens.Search;

/// <summary>One slot of the opponent lineup: an empty "?" card until a racer is shown in it with its look and name.</summary>
public sealed class PlayerSearchSlotView : Component
{
    public const string TemplateId = "91c3e7a2d54b4f0e8a6d2c1b7e3f5a08";
    public static readonly Vector2 CardSize = new(150f, 190f);

    internal Text m_playerNameText = null!;
    internal SceneObject m_bot = null!;
    internal SceneObject m_unknown = null!;
    internal Image m_body = null!;
    internal Image[] m_hands = [];
    internal RectTransform m_rect = null!;

    public static Template Template { get; } = new(TemplateId, "player_search_slot", Build);

    public void Initialize(DisplayOption displayOption)
    {
        // Build leaves both faces active, so until this runs the bot and the question mark
        // overlap.
        m_bot.SetActive(false);
        m_unknown.SetActive(true);
        m_rect.AnchoredPosition = displayOption.Position;
        m_rect.LocalScale = displayOption.Scale;
        m_playerNameText.Content = "";
    }

    public void Setup(IRacer player)
    {
        m_playerNameText.Content = player.Nickname;
        m_playerNameText.Verbatim = true;
        m_bot.SetActive(true);
        m_unknown.SetActive(false);
        m_body.Color = player.Look.Body;
        foreach (var hand in m_hands) hand.Color = player.Look.Hands;
    }

    private static void Build(SceneObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.Place(new Vector2(0.5f, 0.5f), CardSize, pivot: new Vector2(0.5f, 0.5f));
        var view = root.AddComponent<PlayerSearchSlotView>();
        view.m_rect = rt;
        RaceLook.Rounded(rt, RaceLook.Card, 28f, 5f);

        var unknown = UiFactory.Element(rt, "unknown");
        // Same anchor, size and offset as the body below, so the swap in Setup happens in place.
        // The corner of 48 is half the side of 96, which rounds the square to a disc.
        unknown.Place(new Vector2(0.5f, 0f), new Vector2(96f), new Vector2(0f, 22f), new Vector2(0.5f, 0f));
        RaceLook.Rounded(unknown, Color.FromHex("#c9cce0"), 48f, 4f);
        RaceWidgets.Factory.Label(unknown, "?", 60f, name: "mark");
        view.m_unknown = unknown.SceneObject;

        var body = UiFactory.Element(rt, "body");
        body.Place(new Vector2(0.5f, 0f), new Vector2(96f), new Vector2(0f, 22f), new Vector2(0.5f, 0f));
        // Body and hands are built white; Setup gives them the racer's colours.
        view.m_body = RaceLook.Rounded(body, Color.White, 48f, 5f);
        // Anchors outside 0 to 1 put the hands' centres beyond the body: 0.12 of its width of 96
        // is about 11.5 units past each edge.
        view.m_hands = [Hand(body, -0.12f), Hand(body, 1.12f)];
        Eye(body, 0.36f);
        Eye(body, 0.64f);
        view.m_bot = body.SceneObject;

        var name = UiFactory.Element(rt, "name");
        name.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        name.Pivot = new Vector2(0.5f, 1f);
        // The anchors span the card's width, so -16 means 16 less than it: 150 - 16 = 134. With
        // the offset of -14 and a height of 52 the name covers 124 to 176 of the card's 190, clear
        // of the face, which ends at 22 + 96 = 118.
        name.SizeDelta = new Vector2(-16f, 52f);
        name.AnchoredPosition = new Vector2(0f, -14f);
        view.m_playerNameText = RaceWidgets.Factory.Label(name, "", 30f, name: "label");
        // A long nickname shrinks from 30 down to 16 on its single line instead of wrapping out of
        // the strip.
        view.m_playerNameText.AutoSize = true;
        view.m_playerNameText.MinSize = 16f;
        view.m_playerNameText.WordWrap = false;
    }

    private static Image Hand(RectTransform body, float x)
    {
        var hand = UiFactory.Element(body, "hand");
        hand.Place(new Vector2(x, 0.62f), new Vector2(34f), pivot: new Vector2(0.5f, 0.5f));
        return RaceLook.Rounded(hand, Color.White, 17f, 4f);
    }

    private static void Eye(RectTransform body, float x)
    {
        var eye = UiFactory.Element(body, "eye");
        eye.Place(new Vector2(x, 0.4f), new Vector2(20f, 24f), pivot: new Vector2(0.5f, 0.5f));
        RaceLook.Rounded(eye, Color.White, 10f, 3f);
        var pupil = UiFactory.Element(eye, "pupil");
        // Slightly off the middle of the 20 by 24 eye, by 1 unit across and 1.2 down, so both eyes
        // look the same way.
        pupil.Place(new Vector2(0.55f, 0.55f), new Vector2(9f), pivot: new Vector2(0.5f, 0.5f));
        RaceLook.Rounded(pupil, RaceLook.Style.Ink, 4.5f, 0f);
    }

    /// <summary>Where an empty slot sits in the lineup and how big it is.</summary>
    public readonly record struct DisplayOption(Vector2 Position, Vector2 Scale);
}
