/// <summary>One typed setting: its key, its value as text and its type.</summary>
public sealed class DataStoreData
{
    public enum ValueType
    {
        Int = 0,
        Float = 1,
        Bool = 2,
        String = 3,
    }

    /// <summary>The key in the device store.</summary>
    public string Name = "";

    /// <summary>An integer as decimal text, a flag as "1" or "0", a float as its text, a string as itself.</summary>
    public string? Value;

    public ValueType Type;

    public DataStoreData() { }

    public DataStoreData(string name, ValueType type, string value)
    {
        Name = name;
        Type = type;
        Value = value;
    }

    public DataStoreData(DataStoreData other)
    {
        Name = other.Name;
        Value = other.Value;
        Type = other.Type;
    }
}
