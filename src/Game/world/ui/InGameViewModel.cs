/// <summary>The in-game screen (HUD) shown while a level is played.</summary>
public class InGameViewModel : ViewModel
{
}
