using Engine.Core;

/// <summary>The base of every screen: showing and hiding activate and deactivate its object.</summary>
public abstract class ViewModel : Behaviour
{
    public virtual void Show() => GameObject.SetActive(true);

    public virtual void Hide() => GameObject.SetActive(false);
}
