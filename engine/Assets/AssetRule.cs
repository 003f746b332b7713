namespace Engine;

/// <summary>What an address rule produces.</summary>
public enum AssetKind
{
    /// <summary>A C# builder that makes an object tree (instantiated, never loaded).</summary>
    Template = 0,
    /// <summary>A generated sprite, made once and shared.</summary>
    Sprite = 1,
    /// <summary>A generated sound, made once and shared.</summary>
    Sound = 2,
    /// <summary>A file under content/: a JSON table or a text file.</summary>
    File = 3,
}

/// <summary>One entry of the catalogue: which addresses it serves and how it makes them.</summary>
internal sealed class AssetRule
{
    public required AssetKind Kind;
    public required string Description;
    public Func<string, bool>? Matches;                       // null for an exact address
    public Func<string, Transform?, GameObject>? Template;
    public Func<string, object>? Make;                        // sprites and sounds
    public Func<string, string>? FilePath;                    // content-relative path of a file address

    public override string ToString() => $"{Kind} {Description}";
}
