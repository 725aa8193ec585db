namespace StickyRace.Engine.Rendering;

/// <summary>What one quality level draws.</summary>
/// <param name="SmoothEdges">The finished 3-D view is drawn through an edge-smoothing pass (cheap even on a rasteriser that draws on the CPU, where multisampling is not).</param>
/// <param name="ShadowMapSize">Side of the sun's shadow map in texels; 0 draws no shadows.</param>
/// <param name="SoftShadows">Nine filtered taps per shadowed pixel instead of one.</param>
/// <param name="RenderScale">The 3-D view is drawn at this fraction of the window's size and stretched to it; the interface stays sharp.</param>
/// <param name="SceneryDetail">Renderers whose <see cref="MeshRenderer.Detail"/> is above this level are left out.</param>
/// <param name="ParticleShare">The share of live particles drawn (they all still move).</param>
public readonly record struct QualityProfile(bool SmoothEdges, int ShadowMapSize, bool SoftShadows, float RenderScale, QualityLevel SceneryDetail, float ParticleShare)
{
    public static QualityProfile For(QualityLevel level) => level switch
    {
        QualityLevel.Low => new(SmoothEdges: false, ShadowMapSize: 0, SoftShadows: false, RenderScale: 0.6f, SceneryDetail: QualityLevel.Low, ParticleShare: 0.25f),
        QualityLevel.Medium => new(SmoothEdges: false, ShadowMapSize: 512, SoftShadows: false, RenderScale: 0.8f, SceneryDetail: QualityLevel.Medium, ParticleShare: 0.5f),
        _ => new(SmoothEdges: true, ShadowMapSize: 1024, SoftShadows: true, RenderScale: 1f, SceneryDetail: QualityLevel.High, ParticleShare: 1f),
    };
}
