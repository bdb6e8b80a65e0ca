/// <summary>The screen shown when a level is won: continue or retry.</summary>
public class LevelCompleteViewModel : ViewModel
{
}
