using Newtonsoft.Json;
using StickyRace.Game.Remote;

namespace StickyRace.Game.ResultScreen;

/// <summary>What the result screen shows after a level: the widget data to fill, the lose panel's timer and the sequence of screens.</summary>
public sealed class ResultScreenConfig : RemoteConfig
{
    [JsonProperty("m_resultScreenWidgetTypeMask")]
    public WidgetType m_resultScreenWidgetTypeMask = WidgetType.Title | WidgetType.MoneyProfit | WidgetType.Level;

    [JsonProperty("m_retryTimerSeconds")]
    public float m_retryTimerSeconds = 5f;

    [JsonProperty("m_resultScreenItems")]
    public List<ResultScreenItem> m_resultScreenItems = [new() { m_resultType = ResultScreenItem.ResultScreenType.Result }];

    [JsonProperty("m_showLosePanelOnLose")]
    public bool m_showLosePanelOnLose = true;

    /// <summary>Configurations saved before the mask was renamed.</summary>
    [JsonProperty("m_resultScreenWidgetMask")]
    private WidgetType LegacyWidgetMask
    {
        set => m_resultScreenWidgetTypeMask = value;
    }

    [JsonIgnore]
    public WidgetType ResultScreenWidgetTypeMask => m_resultScreenWidgetTypeMask;

    [JsonIgnore]
    public float RetryTimerSeconds => m_retryTimerSeconds;

    [JsonIgnore]
    public IReadOnlyList<ResultScreenItem> ResultScreenItems => m_resultScreenItems;

    [JsonIgnore]
    public bool ShowLosePanelOnLose => m_showLosePanelOnLose;

    [Flags]
    public enum WidgetType
    {
        Title = 1,
        MoneyProfit = 8,
        Level = 128,
    }

    /// <summary>One screen of the sequence and after which results it plays.</summary>
    public sealed class ResultScreenItem
    {
        public ResultScreenType m_resultType;

        public string m_moduleName = "";

        /// <summary>The panel identifier of a <see cref="ResultScreenType.UiPanel"/> item.</summary>
        public string m_panelReference = "";

        public bool m_onDefeat = true;

        public bool m_onWin = true;

        public override string ToString() => "[ResultScreenItem m_resultType=" + m_resultType + m_resultType switch
        {
            ResultScreenType.Module => " m_moduleName=" + m_moduleName,
            ResultScreenType.UiPanel => " m_panelReference=" + m_panelReference,
            _ => "",
        } + "]";

        public enum ResultScreenType
        {
            Undefined = 0,
            Result = 1,
            Module = 2,
            UiPanel = 3,
        }
    }
}
