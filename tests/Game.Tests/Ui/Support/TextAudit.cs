using System.Globalization;
using StickyRace.Engine;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Ui;

namespace StickyRace.Game.Tests.Ui.Support;

/// <summary>
/// Looks at every label on screen: each must show the text of its key in the active language (names and numbers
/// shown as they stand excepted) and fit its rectangle at the size it was laid out at.
/// </summary>
internal sealed class TextAudit(EngineRuntime runtime, string language)
{
    private readonly IReadOnlyDictionary<string, string> _table = StringTables.Of(language);
    private readonly HashSet<string> _seen = [];

    /// <summary>Faults found so far, each naming the screen, the label and its text.</summary>
    public List<string> Faults { get; } = [];

    /// <summary>Keys shown so far.</summary>
    public HashSet<string> KeysShown { get; } = [];

    public int LabelsChecked { get; private set; }

    public void Check(string screen)
    {
        var texts = new List<Text>();
        runtime.Scenes.Persistent.FindComponents(texts);
        foreach (var scene in runtime.Scenes.LoadedScenes)
        {
            if (scene != runtime.Scenes.Persistent) scene.FindComponents(texts);
        }
        foreach (var text in texts.Distinct())
        {
            if (!text.Enabled || !text.SceneObject.ActiveInHierarchy || text.DisplayedText.Length == 0) continue;
            LabelsChecked++;
            var fault = Fault(text);
            if (fault is not null && _seen.Add(Path(text) + fault)) Faults.Add($"{screen}: {Path(text)} '{text.DisplayedText}' {fault}");
        }
    }

    private string? Fault(Text text)
    {
        if (text.Verbatim || !text.DisplayedText.Any(char.IsLetter)) return null;
        if (text.Keyed is not { } keyed) return "is a literal, not a key";
        var missing = keyed.Keys().Where(k => !_table.ContainsKey(k)).ToList();
        KeysShown.UnionWith(keyed.Keys());
        if (missing.Count > 0) return $"has no '{language}' text for {string.Join(", ", missing)}";
        var expected = StringTables.Resolve(keyed, language);
        if (text.DisplayedText != expected) return $"is not the '{language}' text '{expected}'";
        return Overflow(text, runtime.Render.Fonts);
    }

    /// <summary>Why <paramref name="text"/> does not fit its rectangle at the size it was laid out at; null when it does.</summary>
    public static string? Overflow(Text text, IFontMetrics fonts)
    {
        var rect = text.RectTransform.Rect;
        var size = text.RenderedSize;
        for (var i = 0; i < text.LineCount; i++)
        {
            var width = fonts.Measure(text.GetLine(i), size, text.Style).X;
            if (width > rect.Width + 0.5f)
                return string.Create(CultureInfo.InvariantCulture, $"overflows: line '{text.GetLine(i)}' is {width:0} wide in {rect.Width:0} at size {size:0}");
        }
        var height = size * text.LineSpacing * (text.LineCount - 1) + size;
        return height > rect.Height + 0.5f
            ? string.Create(CultureInfo.InvariantCulture, $"overflows: {text.LineCount} lines are {height:0} high in {rect.Height:0} at size {size:0}")
            : null;
    }

    private static string Path(Text text)
    {
        var names = new List<string>();
        for (var t = text.SceneObject.Transform; t is not null; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}
