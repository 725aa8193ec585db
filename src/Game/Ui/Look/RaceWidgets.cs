using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;

namespace StickyRace.Game.Ui.Look;

/// <summary>Widgets the race screens build the same way in several places.</summary>
public static class RaceWidgets
{
    public static UiFactory Factory { get; } = new(RaceLook.Style);

    /// <summary>A big action button at the bottom of <paramref name="parent"/>, <paramref name="up"/> units above its edge.</summary>
    public static Button BottomButton(RectTransform parent, UiString label, Color color, float up, string name)
    {
        var button = Factory.BigButton(parent, label, color, name);
        button.RectTransform.Place(new Vector2(0.5f, 1f), RaceLook.Style.ButtonSize, new Vector2(0f, -up));
        return button.Button;
    }

    /// <summary>A dimmed layer over the race that also keeps presses off it.</summary>
    public static Image Backdrop(RectTransform parent, float alpha = 0.55f)
    {
        var image = Factory.Backdrop(parent);
        image.Color = RaceLook.Style.BackdropColor.WithAlpha(alpha);
        return image;
    }

    /// <summary>
    /// A hidden full-screen layer over everything below <paramref name="sortingOrder"/>: a dimmed backdrop and a titled
    /// window in the middle, shrunk to fit when a large interface scale leaves the canvas smaller than the window.
    /// </summary>
    /// <param name="minWidth">How narrow the window may get before it scales, when its parts stretch across it (0: fixed width).</param>
    public static (Canvas Canvas, Image Window, Text Title) ModalWindow(Scene scene, string name, int sortingOrder, Vector2 size, UiString title, Vector2 titleSize, float titleTop, float minWidth = 0f)
    {
        var canvas = Factory.Canvas(scene, name, sortingOrder);
        Backdrop(canvas.RectTransform, 0.6f);
        var area = UiFactory.Element(canvas.RectTransform, "Area");
        area.Stretch();
        area.SceneObject.AddComponent<BannerClearance>();
        var window = Factory.Panel(area, size, name: "Window");
        window.SceneObject.AddComponent<ShrinkToFit>().MinWidth = minWidth;
        var heading = Factory.Title(window.RectTransform, title);
        heading.RectTransform.Place(new Vector2(0.5f, 0f), titleSize, new Vector2(0f, titleTop));
        canvas.SceneObject.SetActive(false);
        return (canvas, window, heading);
    }

    /// <summary>A gold coin drawn as two rings.</summary>
    public static RectTransform Coin(RectTransform parent, float size, Vector2 anchor, Vector2 position)
    {
        var coin = UiFactory.Element(parent, "coin");
        coin.Place(anchor, new Vector2(size), position);
        RaceLook.Rounded(coin, RaceLook.Gold, size * 0.5f, 4f);
        var inner = UiFactory.Element(coin, "inner");
        inner.Stretch(size * 0.2f);
        RaceLook.Rounded(inner, Color.FromHex("#ffe27a"), size * 0.3f, 0f);
        return coin;
    }
}
