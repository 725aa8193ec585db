using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Meta.TemporaryReward.Ui;

/// <summary>Hides the lower half of a preview body, for an offer that shows only the arms.</summary>
public sealed class StickyDownPart : Component
{
    public List<SceneObject> disableList { get; } = [];
    public List<MeshRenderer> renderers { get; } = [];

    public void HideLowerHalf()
    {
        foreach (var renderer in renderers) renderer.Enabled = false;
        foreach (var obj in disableList) obj.SetActive(false);
    }
}
