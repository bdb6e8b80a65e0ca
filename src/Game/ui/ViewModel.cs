using Engine.Core;

/// <summary>
/// The base of every screen. Showing and hiding activate and deactivate the screen's own object; the
/// creation and destruction steps are the engine's <c>Awake</c> and <c>OnDestroy</c>, empty here.
/// </summary>
public abstract class ViewModel : Behaviour
{
    public virtual void Show() => GameObject.SetActive(true);

    public virtual void Hide() => GameObject.SetActive(false);
}
