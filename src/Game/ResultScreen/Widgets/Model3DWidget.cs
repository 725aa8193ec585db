using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Widgets;

namespace StickyRace.Game.ResultScreen.Widgets;

/// <summary>A model turning inside the result, such as the player's body after a win.</summary>
public sealed class Model3DWidget : UiAnimatedWidget<ModelData>
{
    public UiModelStage m_productUI3DObject { get; set; } = null!;

    public override void ShowWidget(UIPanelData? widgetData, bool immediate)
    {
        base.ShowWidget(widgetData, immediate);
        if (Data?.Model3d is { } template) m_productUI3DObject.Setup(template, Data.Prepare);
    }

    public override void HideWidget(bool immediate)
    {
        m_productUI3DObject.ClearModel();
        base.HideWidget(immediate);
    }
}
