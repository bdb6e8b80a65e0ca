using Engine.Core;

/// <summary>One step of a tutorial (filled in with the tutorial).</summary>
public class TutorialStep : Behaviour
{
}
