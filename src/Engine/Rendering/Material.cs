using System.Numerics;

namespace StickyRace.Engine.Rendering;

/// <summary>How a surface is shaded: base colour, optional texture, gloss, rim light and emission.</summary>
public sealed class Material
{
    public Material(Color color) => Color = color;

    public Color Color { get; set; }

    /// <summary>Content path of a texture (for example "textures/grid.png"), or null.</summary>
    public string? Texture { get; set; }

    /// <summary>Texture repeats per world unit; 0 keeps the mesh's own uvs.</summary>
    public float TextureTiling { get; set; }

    /// <summary>0 = matte, 1 = wet and shiny.</summary>
    public float Gloss { get; set; } = 0.3f;

    /// <summary>Strength of the soft light around the silhouette.</summary>
    public float Rim { get; set; } = 0.25f;

    public Color Emission { get; set; } = Color.Black;

    public bool Unlit { get; set; }

    public bool Transparent => Color.A < 0.999f;

    /// <summary>A special shader of the back end by name (for example "vignette"); null is the lit shader.</summary>
    public string? Shader { get; set; }

    /// <summary>Drawing order among special shaders; higher draws later (4000 is over the whole scene).</summary>
    public int RenderQueue { get; set; } = 2000;

    /// <summary>Wind that moves the mesh's vertices by their fourth texture coordinate, or null for a still surface.</summary>
    public VertexAnimation? VertexAnimation { get; set; }

    /// <summary>Named inputs of a special shader.</summary>
    public Dictionary<string, Vector4> Properties { get; private set; } = new(StringComparer.Ordinal);

    /// <summary>A texture input of a special shader (content path), or null.</summary>
    public string? MainTexture { get; set; }

    public Material Clone()
    {
        var copy = (Material)MemberwiseClone();
        copy.Properties = new Dictionary<string, Vector4>(Properties, StringComparer.Ordinal);
        return copy;
    }
}
