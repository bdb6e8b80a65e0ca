using Engine.Core;

/// <summary>The sign-in of another mobile platform: no behaviour here, and it does not register itself.</summary>
public sealed class AppleManager : Behaviour
{
}
