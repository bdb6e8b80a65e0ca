/// <summary>The screen shown when the player dies: retry or skip the level.</summary>
public class FailedViewModel : ViewModel
{
}
