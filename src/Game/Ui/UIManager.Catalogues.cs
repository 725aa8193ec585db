using Microsoft.Extensions.Logging;

namespace Korva.Core.Ui;

/// <summary>Panel names from the identifier catalogues.</summary>
public sealed partial class UIManager
{
    /// <summary>The catalogues found at injection, the framework's first.</summary>
    public IReadOnlyList<Type> PathProviderTypes => _pathProviderTypes;

    /// <summary>The name of the first constant, in catalogue order, whose value is <paramref name="panelId"/>; null if none.</summary>
    public string? GetPanelNameById(string panelId)
    {
        foreach (var catalogue in _pathProviderTypes)
        {
            foreach (var constant in GetConstants(catalogue))
            {
                if (constant.Value == panelId) return constant.Key;
            }
        }
        _logger.LogError("Not found PanelName by PanelId {0}", panelId);
        return null;
    }

    public static IReadOnlyList<KeyValuePair<string, string>> GetConstants(Type catalogue) => PanelCatalogues.GetConstants(catalogue);
}
