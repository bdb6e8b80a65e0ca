/// <summary>The tabs of the main menu.</summary>
public enum MainTabMenuType
{
    Store = 0,
    Play = 1,
    Social = 2,
    Equipment = 3,
    Events = 4,
    Settings = 5,
}
