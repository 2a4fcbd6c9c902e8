namespace Vantor.Engine;

/// <summary>
/// How a surface is drawn: a colour multiplied with the mesh's vertex colours, lit by the sun and fogged unless
/// <see cref="unlit"/>. Renderers sharing one material are batched together.
/// </summary>
public sealed class Material
{
    public Material(Color color, string name = "Material")
    {
        this.color = color;
        this.name = name;
    }

    public Material()
        : this(Color.white)
    {
    }

    public string name { get; set; }

    public Color color { get; set; }

    /// <summary>Ignores the sun and ambient (colour as is); fog still applies.</summary>
    public bool unlit { get; set; }

    /// <summary>Adds to what is behind instead of covering it (glows, fire); implies no depth writes.</summary>
    public bool additive { get; set; }

    /// <summary>Blends by alpha and is drawn after opaque surfaces, without depth writes.</summary>
    public bool transparent { get; set; }

    /// <summary>Ignores scene fog (UI-like world markers, sky props).</summary>
    public bool ignoreFog { get; set; }

    public Material Clone(string? newName = null)
        => new(color, newName ?? name) { unlit = unlit, additive = additive, transparent = transparent, ignoreFog = ignoreFog };
}
