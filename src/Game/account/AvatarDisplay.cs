using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

/// <summary>
/// The avatar widget of one player: a coloured disc with the first letter of the player's name and the player's level.
/// The picture itself (a rendered or downloaded avatar, the flag, the connection badge) comes with the avatar pictures.
/// </summary>
public sealed class AvatarDisplay : Behaviour
{
    private static readonly Color[] Backdrops =
    {
        Color.Hex("#3FA9F5"), Color.Hex("#F25C4A"), Color.Hex("#5ACD62"), Color.Hex("#FFB627"), Color.Hex("#9B6BF2"), Color.Hex("#F27EB5"),
    };

    internal Image? _avatarBG;
    internal Label? _initialText;
    internal Label? _levelText;
    internal VorlenProfile? _vorlenProfile;

    public VorlenProfile? VorlenProfile => _vorlenProfile;

    /// <summary>Shows <paramref name="profile"/>; null shows an empty disc.</summary>
    public void Init(VorlenProfile? profile)
    {
        _vorlenProfile = profile;
        var name = profile?.DisplayName ?? "";
        if (_initialText is not null) _initialText.Text = name.Length == 0 ? "?" : new System.Globalization.StringInfo(name).SubstringByTextElements(0, 1).ToUpperInvariant();
        if (_levelText is not null) _levelText.Text = (profile?.Level ?? 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_avatarBG is not null) _avatarBG.Color = Backdrops[StableIndex(profile?.TitlePlayerID ?? name)];
    }

    // The same player always gets the same colour (string.GetHashCode changes between runs).
    private static int StableIndex(string id)
    {
        var h = 17u;
        foreach (var c in id) h = h * 31u + c;
        return (int)(h % (uint)Backdrops.Length);
    }
}
