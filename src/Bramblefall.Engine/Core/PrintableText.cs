using System.Globalization;
using System.Text;

namespace Bramblefall.Engine;

/// <summary>
/// Messages quote what outside files and hosts sent (a picture's broken bytes, a name in a level file), and a raw NUL,
/// escape sequence or carriage return would garble the terminal or the log that shows them.
/// </summary>
public static class PrintableText
{
    /// <summary>The text with each control character other than line breaks and tabs written as \xNN or \uNNNN.</summary>
    public static string Escape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        int first = IndexOfUnprintable(text);
        if (first < 0) return text;
        var sb = new StringBuilder(text.Length + 16);
        sb.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (!IsUnprintable(c)) sb.Append(c);
            else if (c <= 0xFF) sb.Append(CultureInfo.InvariantCulture, $"\\x{(int)c:X2}");
            else sb.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
        }
        return sb.ToString();
    }

    private static int IndexOfUnprintable(string text)
    {
        for (int i = 0; i < text.Length; i++)
            if (IsUnprintable(text[i])) return i;
        return -1;
    }

    private static bool IsUnprintable(char c) => char.IsControl(c) && c != '\n' && c != '\t';
}
