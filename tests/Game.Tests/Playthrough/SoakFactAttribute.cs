using Xunit;

namespace Game.Tests.Playthrough;

/// <summary>A soak: runs when ISLANDKEEP_SOAK is 1 (several minutes each), else it is reported as skipped.</summary>
public sealed class SoakFactAttribute : FactAttribute
{
    public SoakFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("ISLANDKEEP_SOAK") != "1") Skip = "an hour of play: set ISLANDKEEP_SOAK=1 to run it";
    }
}
