using System.Numerics;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Core.Utilities;

namespace StickyRace.Game.Ui.Helpers;

/// <summary>Holds one model, scaled and centred into a box of its own space, for a preview camera to draw into the interface.</summary>
public sealed class UI3DObject : Component
{
    /// <summary>The box the model must fit, in the holder's local space.</summary>
    public (Vector3 Center, Vector3 Size) m_BorderBounds { get; set; } = (Vector3.Zero, Vector3.One);

    public (Vector3 Center, Vector3 Size) m_NewObjectBounds { get; private set; }
    public Transform? m_TargetTransform { get; private set; }
    public Vector3 m_EulerAngles { get; set; }

    /// <summary>
    /// Off, the model stays where and as big as it was built and only its box is measured, for a camera to frame it:
    /// bodies and ropes keep their own world positions and cannot be moved or scaled.
    /// </summary>
    public bool m_FitToBorder { get; set; } = true;

    /// <summary>Shows a new copy of <paramref name="template"/>, readied by <paramref name="prepare"/>; without a template the current model stays.</summary>
    public Transform? Setup(Template? template, Action<SceneObject>? prepare = null)
    {
        TransformTools.RemoveAllChildren(Transform);
        if (template is null) return m_TargetTransform;
        if (!m_FitToBorder) Transform.LocalEulerAngles = m_EulerAngles;
        var copy = Scene.Instantiate(template, Transform);
        prepare?.Invoke(copy);
        return m_FitToBorder ? Fit(copy) : Measure(copy);
    }

    /// <summary>Moves <paramref name="model"/> itself into the holder, keeping its world scale.</summary>
    public Transform? Setup(SceneObject? model)
    {
        TransformTools.RemoveAllChildren(Transform);
        if (model is null) return m_TargetTransform;
        var scale = model.Transform.LossyScale;
        model.Transform.SetParent(Transform, worldPositionStays: false);
        model.Transform.LocalScale = scale / Transform.LossyScale;
        return Fit(model);
    }

    public void ClearModel()
    {
        TransformTools.RemoveAllChildren(Transform);
        m_TargetTransform = null;
    }

    private Transform? Measure(SceneObject model)
    {
        m_NewObjectBounds = BoundsTools.GetObjectBounds(model.Transform, inPlace: true);
        if (m_NewObjectBounds.Size.LengthSquared() > 0f) return m_TargetTransform = model.Transform;
        model.SetActive(false);
        model.Destroy();
        return m_TargetTransform = null;
    }

    private Transform Fit(SceneObject model)
    {
        var target = model.Transform;
        m_TargetTransform = target;
        target.LocalPosition = Vector3.Zero;
        target.LocalEulerAngles = m_EulerAngles;
        m_NewObjectBounds = BoundsTools.GetObjectBounds(target);
        if (m_NewObjectBounds.Size.LengthSquared() == 0f)
        {
            model.SetActive(false);
            model.Destroy();
            m_TargetTransform = null;
            return target;
        }
        var borderCenter = Transform.TransformPoint(m_BorderBounds.Center);
        // scaled, not rotated: a holder on a turning stand keeps the box it was given
        var borderSize = Vector3.Abs(m_BorderBounds.Size * Transform.LossyScale);
        var s = TransformTools.Calculate3DObjectScale(m_NewObjectBounds.Size, borderSize);
        target.LocalScale *= s;
        var p = Transform.Position;
        var offset = borderCenter - p - s * (m_NewObjectBounds.Center - p);
        target.LocalPosition = Vector3.TransformNormal(offset, Transform.WorldToLocal);
        return target;
    }
}
