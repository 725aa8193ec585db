using StickyRace.Engine.Scenes;
using StickyRace.Game.Ui;

namespace StickyRace.Game.ResultScreen.Widgets;

public sealed class ModelData : UIPanelData
{
    /// <summary>What to build the shown model from; each showing builds its own copy.</summary>
    public Template? Model3d { get; set; }

    /// <summary>Readies a fresh copy before it is shown (a pose, the player's skins).</summary>
    public Action<SceneObject>? Prepare { get; set; }
}
