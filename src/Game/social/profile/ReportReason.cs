/// <summary>Why a player is reported: the report drop-down's index; 0 is no reason chosen yet.</summary>
public enum ReportReason
{
    None = 0,
    Option1 = 1,
    Option2 = 2,
    Option3 = 3,
}
