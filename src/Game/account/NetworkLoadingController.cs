using Engine.Core;

/// <summary>The backend connection chain's controller; the chain comes with the backend client.</summary>
public sealed class NetworkLoadingController : Behaviour
{
}
