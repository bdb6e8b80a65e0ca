namespace Online.Backend;

/// <summary>What a server-side function returned: its value as JSON text, unless the backend flagged it as too large.</summary>
public sealed class FunctionResult
{
    public string? FunctionName;

    /// <summary>The function's return value as JSON text; null when too large.</summary>
    public string? Result;

    public bool FunctionResultTooLarge;
}
