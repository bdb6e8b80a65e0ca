/// <summary>The Social page's two tabs; the numbers index the page's tab buttons.</summary>
public enum SocialTabs
{
    Clans = 0,
    Friends = 1,
}
