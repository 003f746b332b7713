namespace Korvane.App.Gallery;

/// <summary>Sample lines that exercise Latin and Cyrillic glyphs and the symbols the interface uses.</summary>
public static class GalleryTexts
{
    public const string English = "The quick brown fox jumps over the lazy dog";
    public const string Russian = "Привет, мир! Съешь же ещё этих мягких французских булок, да выпей чаю";
    public const string UpperAlphabet = "АБВГДЕЁЖЗИЙКЛМНОПРСТУФХЦЧШЩЪЫЬЭЮЯ";
    public const string LowerAlphabet = "абвгдеёжзийклмнопрстуфхцчшщъыьэюя";
    public const string Symbols = "× • … → ★ ♥ № « » – 0123456789 %";
}
