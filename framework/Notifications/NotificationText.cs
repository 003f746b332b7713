using System.Text;

namespace Zentrik;

/// <summary>Turns the escape sequences typed into translated texts into the characters they stand for.</summary>
public static class NotificationText
{
    /// <summary>
    /// Replaces \n, \r, \t, \\, \" and \' only; any other backslash (a stray one in a translation, a trailing one)
    /// stays as typed, so no text can make this fail.
    /// </summary>
    public static string? UnescapeKnown(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.IndexOf('\\') < 0) return text;
        var result = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\\' && i + 1 < text.Length)
            {
                char? replacement = text[i + 1] switch
                {
                    'n' => '\n',
                    'r' => '\r',
                    't' => '\t',
                    '\\' => '\\',
                    '"' => '"',
                    '\'' => '\'',
                    _ => null,
                };
                if (replacement.HasValue)
                {
                    result.Append(replacement.Value);
                    i++;
                    continue;
                }
            }
            result.Append(c);
        }
        return result.ToString();
    }
}
