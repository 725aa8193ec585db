namespace StickyRace.Engine.Rendering;

/// <summary>What is there to draw this frame: renderers, cameras, lights, particles, and the 2-D and debug lists.</summary>
public sealed class RenderWorld
{
    internal readonly List<MeshRenderer> Renderers = [];
    internal readonly List<Camera> Cameras = [];
    internal readonly List<DirectionalLight> Lights = [];
    internal readonly List<ParticleSystem> Particles = [];

    public IReadOnlyList<MeshRenderer> MeshRenderers => Renderers;

    /// <summary>The drawing quality asked for (the game's setting); the host decides what <see cref="QualitySetting.Auto"/> draws.</summary>
    public QualitySetting Quality { get; set; }

    /// <summary>A quality fixed for this run (the command line); it wins over <see cref="Quality"/> until cleared.</summary>
    public QualitySetting? QualityOverride { get; set; }

    public QualitySetting EffectiveQuality => QualityOverride ?? Quality;

    /// <summary>The level the host draws at now, set by the host each frame.</summary>
    public QualityLevel ActiveQuality { get; set; } = QualityLevel.High;

    /// <summary>
    /// The share, 0 to 1, of the particles each burst asks for that are really emitted (reduced motion cuts it);
    /// every system keeps the fraction it owes, so a stream of single particles thins out too.
    /// </summary>
    public float EmitShare { get; set; } = 1f;

    /// <summary>A host draws this world; without one, work that only feeds the drawing (rebuilt meshes) is skipped.</summary>
    public bool Drawn { get; set; }
    public IReadOnlyList<Camera> AllCameras => Cameras;
    public IReadOnlyList<DirectionalLight> AllLights => Lights;
    public IReadOnlyList<ParticleSystem> AllParticles => Particles;

    /// <summary>The interface, drawn over the 3-D view; rebuilt by the interface toolkit each frame.</summary>
    public DrawList2D Overlay { get; } = new();

    /// <summary>Named inputs of the shaders (fog, colour grading, light direction) and their feature switches.</summary>
    public ShaderGlobals Globals { get; } = new();

    /// <summary>Render textures to write to PNG files once the frame is drawn.</summary>
    public TextureExports Exports { get; } = new();

    /// <summary>Lines and markers for debugging; cleared after every frame.</summary>
    public DebugDraw Debug { get; } = new();

    /// <summary>Game time in seconds as of this frame's update: vertex animation reads it, so it stops when the game is paused.</summary>
    public float Time { get; set; }

    /// <summary>Sky gradient behind everything, top and bottom.</summary>
    public Color SkyTop { get; set; } = Color.FromHex("#7ec8f5");
    public Color SkyBottom { get; set; } = Color.FromHex("#d8f0ff");

    /// <summary>A calm sea far below, drawn behind everything as part of the sky; null draws none.</summary>
    public Color? SeaColor { get; set; }

    /// <summary>The height of the sea's surface.</summary>
    public float SeaLevel { get; set; } = -30f;

    /// <summary>Distance fog towards the sky colour; 0 turns it off.</summary>
    public float FogDensity { get; set; } = 0.004f;

    /// <summary>Measures text for layout; the back end swaps in the real font.</summary>
    public IFontMetrics Fonts { get; set; } = new ApproximateFontMetrics();

    /// <summary>The camera with the lowest depth that draws to the screen.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in Cameras)
            {
                if (c.Target is null && (best is null || c.Depth < best.Depth)) best = c;
            }
            return best;
        }
    }

    public DirectionalLight? MainLight => Lights.Count > 0 ? Lights[0] : null;

    internal static void AddUnique<T>(List<T> list, T item)
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
