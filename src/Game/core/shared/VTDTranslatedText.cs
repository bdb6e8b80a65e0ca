namespace ClientServerShared;

/// <summary>A text in each of the game's languages.</summary>
public sealed class VTDTranslatedText
{
    public string? English;
    public string? French;
    public string? Japanese;
    public string? Chinese;
    public string? German;
    public string? Spanish;
    public string? Portuguese;
    public string? Russian;
    public string? Korean;
    public string? Indonesian;
    public string? Italian;
    public string? Polish;

    /// <summary>
    /// The text of a language named as the localisation names its languages ("English", "Chinese"...), compared
    /// exactly. An unknown name, and a language whose text is missing or empty, give the English text.
    /// </summary>
    public string? GetTranslation(string? languageName)
    {
        var text = languageName switch
        {
            "English" => English,
            "French" => French,
            "Japanese" => Japanese,
            "Chinese" => Chinese,
            "German" => German,
            "Spanish" => Spanish,
            "Portuguese" => Portuguese,
            "Russian" => Russian,
            "Korean" => Korean,
            "Indonesian" => Indonesian,
            "Italian" => Italian,
            "Polish" => Polish,
            _ => null,
        };
        return string.IsNullOrEmpty(text) ? English : text;
    }
}
