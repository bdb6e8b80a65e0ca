/// <summary>
/// The spot behind a <see cref="Cannon"/>: the cannon fires while the player stands there, and stops once the player has
/// left (or the spot is switched off with its level, so that a level shown again does not find its cannon firing alone).
/// </summary>
public class CannonSwitch : InteractableAction
{
    internal Cannon? _cannon;

    public override void OnCharacterEnter() => Fire(true);

    public override void OnCharacterExit() => Fire(false);

    protected override void OnDisable() => Fire(false);

    private void Fire(bool firing)
    {
        if (_cannon is not null) _cannon.Enabled = firing;
    }
}
