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

    public Material Clone() => (Material)MemberwiseClone();
}
