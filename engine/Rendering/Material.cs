namespace Engine;

/// <summary>A shared look a renderer can be switched to: a tint and an optional grey-out (for disabled units).</summary>
public sealed class Material
{
    public Material(string name) { Name = name; }

    public string Name { get; }
    public Color Tint { get; init; } = Color.White;
    /// <summary>Drawn without colour (luminance only), then tinted.</summary>
    public bool Grayscale { get; init; }

    public override string ToString() => $"Material {Name}";
}
