namespace Engine;

/// <summary>A text file loaded by address: its address as the name and its whole text.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    public string Name { get; }
    public string Text { get; }

    public override string ToString() => $"{Name} ({Text.Length} chars)";
}
