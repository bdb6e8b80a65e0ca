/// <summary>A cost line: so many units of one resource type.</summary>
public sealed class ResourceTypeAndQuantityData
{
    public ResourceType ResourceType;
    public int QuantityNeeded;

    public ResourceTypeAndQuantityData()
    {
    }

    public ResourceTypeAndQuantityData(ResourceType resourceType, int quantityNeeded)
    {
        ResourceType = resourceType;
        QuantityNeeded = quantityNeeded;
    }
}
