using Online.Backend;

namespace ClientServerShared;

/// <summary>What opening a container granted.</summary>
public sealed class OpenContainerDTO
{
    public List<ItemInstance> GrantedItems = new();
}
