/// <summary>Claims the rewards a player earns once (the settings screen's social link fills it in).</summary>
public sealed class OneOffRewards
{
}
