/// <summary>The spot behind a <see cref="Cannon"/>: the cannon fires while the player stands there, and stops once the player has left.</summary>
public class CannonSwitch : InteractableAction
{
    internal Cannon? _cannon;

    public override void OnCharacterEnter()
    {
        if (_cannon is not null) _cannon.Enabled = true;
    }

    public override void OnCharacterExit()
    {
        if (_cannon is not null) _cannon.Enabled = false;
    }
}
