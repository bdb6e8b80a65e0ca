/// <summary>How a clan takes new members.</summary>
public enum ClanType
{
    Open = 0,
    OnApplication = 1,
    Private = 2,
}
