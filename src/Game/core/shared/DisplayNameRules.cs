using System.Text;

namespace ClientServerShared;

/// <summary>
/// The display-name rules the change-name popup and the server both apply: 3 to 11 characters, not the current name,
/// every character a letter or a digit of any script.
/// </summary>
public static class DisplayNameRules
{
    /// <summary>Counts characters as the player sees them (a letter outside the basic plane is one).</summary>
    public static int Length(string name)
    {
        var count = 0;
        foreach (var _ in name.EnumerateRunes()) count++;
        return count;
    }

    public static bool IsAlphaNumeric(string name)
    {
        foreach (var rune in name.EnumerateRunes())
            if (!Rune.IsLetterOrDigit(rune)) return false;
        return true;
    }

    /// <summary>The name has a length the confirm button takes (3 to 11).</summary>
    public static bool HasValidLength(string? name) =>
        !string.IsNullOrEmpty(name) && Length(name) is >= SharedGameConsts.MIN_USERNAME_LENGTH and < SharedGameConsts.MAX_USERNAME_LENGTH;

    /// <summary>The first rule <paramref name="name"/> breaks, tested in order: present, long enough, short enough, new, letters and digits.</summary>
    public static DisplayNameProblem Check(string? name, string? currentName)
    {
        if (string.IsNullOrEmpty(name)) return DisplayNameProblem.NoName;
        var length = Length(name);
        if (length < SharedGameConsts.MIN_USERNAME_LENGTH) return DisplayNameProblem.TooShort;
        if (length >= SharedGameConsts.MAX_USERNAME_LENGTH) return DisplayNameProblem.TooLong;
        if (name == currentName) return DisplayNameProblem.SameName;
        return IsAlphaNumeric(name) ? DisplayNameProblem.None : DisplayNameProblem.NotAlphaNumeric;
    }

    /// <summary>A readable sentence for a broken rule (the server's failure message).</summary>
    public static string Describe(DisplayNameProblem problem) => problem switch
    {
        DisplayNameProblem.NoName => "Please enter a name.",
        DisplayNameProblem.TooShort => "That name is too short: use at least 3 characters.",
        DisplayNameProblem.TooLong => "That name is too long: use at most 11 characters.",
        DisplayNameProblem.SameName => "That is already your name.",
        DisplayNameProblem.NotAlphaNumeric => "Names may hold only letters and digits.",
        _ => "",
    };
}
