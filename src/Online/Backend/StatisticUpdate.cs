namespace Online.Backend;

/// <summary>A new value of one player statistic.</summary>
public sealed class StatisticUpdate
{
    public string StatisticName = "";
    public int Value;
}
