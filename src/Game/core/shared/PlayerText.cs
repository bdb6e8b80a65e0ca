using System.Globalization;
using System.Text;

namespace ClientServerShared;

/// <summary>
/// Texts players write for other players to read (chat, a clan's name and description) must be plain: no control
/// characters (a line break only where <c>lineBreaks</c> allows it), no marks that turn the writing direction, and no
/// character built of more than <see cref="MaxCodePointsPerCharacter"/> code points (a letter buried under hundreds of
/// marks counts as one character against a length cap and draws as a tower over its neighbours).
/// </summary>
public static class PlayerText
{
    /// <summary>More than the longest emoji sequence (a family or a couple with skin tones) needs.</summary>
    public const int MaxCodePointsPerCharacter = 16;

    public static bool IsPlain(string text, bool lineBreaks = false)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (Rune.GetUnicodeCategory(rune) == UnicodeCategory.Control && !(lineBreaks && rune.Value == '\n')) return false;
            if (rune.Value is >= 0x202A and <= 0x202E or >= 0x2066 and <= 0x2069) return false;
        }
        var characters = StringInfo.GetTextElementEnumerator(text);
        while (characters.MoveNext())
        {
            var count = 0;
            foreach (var _ in characters.GetTextElement().EnumerateRunes())
                if (++count > MaxCodePointsPerCharacter) return false;
        }
        return true;
    }
}
