namespace Online.Backend;

/// <summary>A group's shared data (key to text) and, when asked for, its members' title player ids.</summary>
public sealed class SharedGroupDataResult
{
    public Dictionary<string, string> Data = new(StringComparer.Ordinal);
    public List<string> Members = new();
}
