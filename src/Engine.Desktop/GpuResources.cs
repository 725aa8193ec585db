/*
 * Creates the caches, fonts and renderers in dependency order and releases them from one Dispose,
 * which must run while the window's graphics context still exists.
 */
using Microsoft.Extensions.Logging;
using StickyRace.Engine.Desktop.Rendering;

namespace StickyRace.Engine.Desktop;

/// <summary>Everything that lives on the GPU while the window is open, released together before it closes.</summary>
internal sealed class GpuResources : IDisposable
{
    public GpuResources(ContentPaths content, ILogger log, Engine.Rendering.QualityProfile quality)
    {
        // Textures, targets and fonts come first because the two renderers below receive them in
        // their constructors.
        Textures = new TextureCache(content, log);
        Targets = new RenderTargets();
        Fonts = new FontSet(content, log);
        Scene = new SceneRenderer(Textures, Targets, quality);
        Overlay = new OverlayRenderer(Fonts, Textures, Targets);
        Finish = new ViewFinish(log);
    }

    public TextureCache Textures { get; }
    public RenderTargets Targets { get; }
    public FontSet Fonts { get; }
    public SceneRenderer Scene { get; }
    public OverlayRenderer Overlay { get; }
    public ViewFinish Finish { get; }

    public void Dispose()
    {
        Finish.Dispose();
        // The scene renderer goes before the targets and textures it was given, so it never
        // outlives them.
        Scene.Dispose();
        Fonts.Dispose();
        Targets.Dispose();
        Textures.Dispose();
    }
}
