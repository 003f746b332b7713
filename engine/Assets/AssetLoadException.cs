namespace Engine;

/// <summary>A load by address that could not be served: unknown address, failed builder, unreadable file.</summary>
public sealed class AssetLoadException : Exception
{
    public AssetLoadException(string address, string message, Exception? inner = null)
        : base($"Asset '{address}': {message}", inner)
    {
        Address = address;
    }

    public string Address { get; }
}
