namespace ClientServerShared;

/// <summary>The first rule a display name breaks, in the order they are tested; <see cref="None"/>: it passes.</summary>
public enum DisplayNameProblem
{
    None,
    NoName,
    TooShort,
    TooLong,
    SameName,
    NotAlphaNumeric,
}
