using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;

namespace StickyRace.Engine.Ui;

/// <summary>Builds the common widgets in code, in one consistent look, so panels only arrange them.</summary>
public sealed class UiFactory(UiStyle style)
{
    /// <summary>The smallest size a label shrinks to, however small it starts.</summary>
    public const float MinLabelSize = 12f;

    public UiStyle Style { get; } = style;

    /// <summary>A full-screen canvas at <paramref name="sortingOrder"/> in <paramref name="scene"/>, or under <paramref name="parent"/>.</summary>
    public Canvas Canvas(Scene scene, string name, int sortingOrder = 0, Transform? parent = null)
    {
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.ReferenceResolution = Style.ReferenceResolution;
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty element filling its parent (a container to place or lay out children in).</summary>
    public static RectTransform Element(RectTransform parent, string name)
    {
        var obj = parent.Scene.CreateObject(name, parent.Transform);
        var rt = obj.AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    /// <summary>A rounded, outlined panel of <paramref name="size"/> in the middle of its parent.</summary>
    public Image Panel(RectTransform parent, Vector2 size, Color? color = null, string name = "Panel")
    {
        var image = AddImage(Element(parent, name), color ?? Style.PanelColor);
        image.CornerRadius = Style.PanelRadius;
        image.Outline = Style.PanelOutline;
        image.OutlineColor = Style.Ink;
        image.RectTransform.Place(new Vector2(0.5f, 0.5f), size);
        return image;
    }

    /// <summary>A dimmed full-screen layer that also stops presses reaching what is behind a popup.</summary>
    public Image Backdrop(RectTransform parent, string name = "Backdrop") => AddImage(Element(parent, name), Style.BackdropColor);

    /// <summary>A big thumb-sized button with a centred bold label; the colour defaults to the primary colour.</summary>
    public LabeledButton BigButton(RectTransform parent, UiString label, Color? color = null, string name = "Button")
    {
        var rt = Element(parent, name);
        rt.Place(new Vector2(0.5f, 0.5f), Style.ButtonSize);
        var background = AddImage(rt, color ?? Style.PrimaryColor);
        background.CornerRadius = Style.ButtonRadius;
        background.Outline = Style.ButtonOutline;
        background.OutlineColor = Style.Ink;
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = background;
        var text = Label(rt, label, Style.ButtonTextSize, name: "Label");
        text.RectTransform.Stretch(12f);
        text.AutoSize = true;
        text.MaxSize = Style.ButtonTextSize;
        text.MinSize = Style.SmallSize * 0.75f;
        return new LabeledButton(button, background, text);
    }

    /// <summary>A big outlined heading across the top of its parent.</summary>
    public Text Title(RectTransform parent, UiString content, string name = "Title")
    {
        var text = Label(parent, content, Style.TitleSize, name: name);
        var rt = text.RectTransform;
        rt.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.SizeDelta = new Vector2(-40f, Style.TitleSize * 1.6f);
        rt.AnchoredPosition = new Vector2(0f, 24f);
        text.AutoSize = true;
        text.MaxSize = Style.TitleSize;
        text.MinSize = Style.LabelSize * 0.75f;
        return text;
    }

    /// <summary>
    /// A bold outlined label filling its parent; set its rectangle to place it. It shrinks to fit (down to half its
    /// size), so a longer translation stays inside its rectangle.
    /// </summary>
    public Text Label(RectTransform parent, UiString content, float? size = null, Color? color = null, string name = "Text")
    {
        var rt = Element(parent, name);
        var text = rt.SceneObject.AddComponent<Text>();
        text.Show(content);
        text.FontSize = size ?? Style.LabelSize;
        text.MaxSize = text.FontSize;
        text.MinSize = MathF.Min(text.FontSize, MathF.Max(MinLabelSize, text.FontSize * 0.5f));
        text.AutoSize = true;
        text.Color = color ?? Style.TextColor;
        text.Outline = Style.TextOutline;
        text.OutlineColor = Style.Ink;
        text.ShadowOffset = Style.TextShadow;
        text.ShadowColor = Style.TextShadowColor;
        return text;
    }

    /// <summary>
    /// A rounded progress bar across its parent. Display-only bars take no presses, so a HUD full of them never
    /// steals a press from the game; an interactable one gets a round handle the finger drags.
    /// </summary>
    public Slider ProgressSlider(RectTransform parent, Color? fill = null, bool interactable = false, string name = "Slider")
    {
        var rt = Element(parent, name);
        rt.SetAnchors(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f));
        rt.SizeDelta = new Vector2(0f, Style.SliderHeight);
        var track = AddImage(rt, Style.SliderTrackColor);
        track.CornerRadius = Style.SliderHeight * 0.5f;
        track.Outline = Style.SliderOutline;
        track.OutlineColor = Style.Ink;
        var fillImage = AddImage(Element(rt, "Fill"), fill ?? Style.SliderFillColor);
        fillImage.CornerRadius = Style.SliderHeight * 0.5f;
        fillImage.RectTransform.Stretch(Style.SliderOutline);

        var slider = rt.SceneObject.AddComponent<Slider>();
        slider.FillRect = fillImage.RectTransform;
        slider.Interactable = interactable;
        slider.TargetGraphic = track;
        slider.DisabledColor = Color.White;
        if (interactable)
        {
            var handle = AddImage(Element(rt, "Handle"), Color.White);
            var d = Style.SliderHeight * 1.6f;
            handle.RectTransform.SizeDelta = new Vector2(d, d - Style.SliderHeight);
            handle.CornerRadius = d * 0.5f;
            handle.Outline = Style.SliderOutline;
            handle.OutlineColor = Style.Ink;
            slider.HandleRect = handle.RectTransform;
            slider.TargetGraphic = handle;
        }
        else
        {
            track.RaycastTarget = false;
            fillImage.RaycastTarget = false;
        }
        slider.SetValueWithoutNotify(0f);
        return slider;
    }

    /// <summary>A rounded check box with a label to its right.</summary>
    public Toggle Toggle(RectTransform parent, UiString label, bool isOn = false, string name = "Toggle")
    {
        var rt = Element(parent, name);
        rt.Place(new Vector2(0.5f, 0.5f), new Vector2(Style.ButtonSize.X, 72f));
        AddImage(rt, Color.Clear);
        var box = AddImage(Element(rt, "Box"), Color.White);
        box.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(64f, 64f));
        box.CornerRadius = 16f;
        box.Outline = Style.ButtonOutline;
        box.OutlineColor = Style.Ink;
        box.RaycastTarget = false;
        var check = AddImage(Element(box.RectTransform, "Check"), Style.PrimaryColor);
        check.RectTransform.Stretch(12f);
        check.CornerRadius = 8f;
        check.RaycastTarget = false;
        var text = Label(rt, label, Style.LabelSize, name: "Label");
        text.Alignment = UiAlignment.MiddleLeft;
        text.RectTransform.OffsetMin = new Vector2(84f, 0f);

        var toggle = rt.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A clipped, vertically scrolling list filling its parent; add rows under its <see cref="ScrollView.Content"/>.</summary>
    public ScrollView VerticalList(RectTransform parent, float spacing = 16f, string name = "List")
    {
        var rt = Element(parent, name);
        AddImage(rt, Color.Clear);
        rt.SceneObject.AddComponent<RectMask>();
        var content = Element(rt, "Content");
        content.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        content.Pivot = new Vector2(0.5f, 0f);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = spacing;
        layout.Padding = UiPadding.All(spacing);
        layout.ChildAlignment = UiAlignment.UpperCenter;
        layout.FitToContent = true;
        var scroll = rt.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;
        return scroll;
    }

    private static Image AddImage(RectTransform rt, Color color)
    {
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }
}
