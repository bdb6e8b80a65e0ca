namespace Engine.Localization;

/// <summary>A language the game can be shown in: its name ("English", also the term of its own label), its code ("en") and whether players may pick it.</summary>
public sealed record Language(string Name, string Code, bool Enabled = true)
{
    public override string ToString() => $"{Name} ({Code})";
}
