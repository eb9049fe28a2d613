using System.Text;

namespace FidgetToys.Platform.Services;

/// <summary>
/// Text from outside the game (file contents, file names, command-line words) made safe to print on a
/// terminal: control characters, which could move the cursor or recolour the terminal, show as \n, \t, \e or
/// \xNN / \uNNNN escapes, and a lone surrogate as \uNNNN. A backslash stays as it is, so that making a text
/// printable twice changes nothing more.
/// </summary>
public static class Printable
{
    public static string Of(string? text)
    {
        if (text is null) return "";
        var i = 0;
        while (i < text.Length && IsPlain(text, i)) i++;
        if (i == text.Length) return text;
        var sb = new StringBuilder(text.Length + 16).Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[++i]);
                continue;
            }
            switch (c)
            {
                case '\n': sb.Append(@"\n"); break;
                case '\r': sb.Append(@"\r"); break;
                case '\t': sb.Append(@"\t"); break;
                case '\u001B': sb.Append(@"\e"); break;
                default:
                    if (char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029' or '\u202E' or '\u2066' or '\u2067' or '\u2068' or '\u2069' or '\u202A' or '\u202B' or '\u202C' or '\u202D')
                        sb.Append(c <= 0xFF ? $"\\x{(int)c:X2}" : $"\\u{(int)c:X4}");
                    else sb.Append(c);
                    break;
            }
        }
        return sb.ToString();
    }

    private static bool IsPlain(string text, int i)
    {
        var c = text[i];
        if (c < 0x80) return c >= 0x20 && c != 0x7F;
        // Anything beyond ASCII takes the careful path.
        return false;
    }

    /// <summary>Cut to at most <paramref name="max"/> characters with an ellipsis, then made printable.</summary>
    public static string Short(string? text, int max = 80)
    {
        text ??= "";
        if (text.Length > max)
        {
            var cut = max;
            if (char.IsHighSurrogate(text[cut - 1])) cut--;
            text = text[..cut] + "…";
        }
        return Of(text);
    }
}
