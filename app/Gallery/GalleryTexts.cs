namespace Korvane.App.Gallery;

/// <summary>Sample lines that exercise Latin and Cyrillic glyphs.</summary>
public static class GalleryTexts
{
    public const string English = "The quick brown fox jumps over the lazy dog";
    public const string Russian = "Привет, мир! Съешь же ещё этих мягких французских булок";
    public const string UpperAlphabet = "АБВГДЕЁЖЗИЙКЛМНОПРСТУФХЦЧШЩЪЫЬЭЮЯ";
    public const string LowerAlphabet = "абвгдеёжзийклмнопрстуфхцчшщъыьэюя";
}
