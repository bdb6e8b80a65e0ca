/// <summary>Why the game was restarted; the new start-up shows the matching message at its end.</summary>
public enum ReloadGameReason
{
    None = 0,
    RecoveredAccount = 1,
    NewUpdate = 2,
    DeletedAccount = 3,
}
