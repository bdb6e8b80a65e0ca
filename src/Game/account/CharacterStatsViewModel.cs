/// <summary>The upgrade popup of a character (its stat and weapon rows come with the upgrade screens).</summary>
public class CharacterStatsViewModel : Popup
{
    private Character? _character;

    /// <summary>The character shown, or null.</summary>
    public Character? Character => _character;

    /// <summary>Remembers the character and opens the popup.</summary>
    public void Show(Character? character)
    {
        _character = character;
        Show();
    }
}
