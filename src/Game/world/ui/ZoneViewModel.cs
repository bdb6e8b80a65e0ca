using Engine.Core;

/// <summary>One zone's marker on the level-complete screen: a complete picture and a current picture.</summary>
public sealed class ZoneViewModel : Behaviour
{
    internal GameObject? _completeImage;
    internal GameObject? _currentImage;

    public void SetComplete(bool complete) => _completeImage?.SetActive(complete);

    public void SetCurrent(bool current) => _currentImage?.SetActive(current);
}
