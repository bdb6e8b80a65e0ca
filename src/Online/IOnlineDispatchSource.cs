using Engine.Core;

namespace Online;

/// <summary>A client whose answers <see cref="OnlineDispatch"/> delivers at the start of each frame.</summary>
public interface IOnlineDispatchSource
{
    /// <summary>Delivers the answers that have come in, in the order the calls were made, and ends calls whose time is up.</summary>
    void Dispatch(World world);
}
