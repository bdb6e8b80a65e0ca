/*
 * Checks that a routine which stops its own host's routines from inside a step ends done and
 * without error, whether it returns at once or runs on to another yield.
 */
using System.Collections;
using Engine.Core;
using Engine.Testing;

namespace Engine.Tests.Core;

public class RoutineSelfStopTests : IDisposable
{
    private readonly TestWorld _t = new();

    public void Dispose() => _t.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARoutineThatStopsItselfEndsCleanly(bool endsRightAfter)
    {
        var host = new GameObject("host").AddComponent<RoutineHost>();
        var after = false;
        IEnumerator Body()
        {
            yield return null;
            host.StopAllRoutines();
            if (endsRightAfter) yield break;
            // Stopping does not cut the running step short, so this line still executes when
            // endsRightAfter is false.
            after = true;
            yield return null;
        }

        var r = host.Run(Body());
        _t.RunFrames(3);

        Assert.True(r.IsDone);
        Assert.Null(r.Error);
        Assert.Equal(!endsRightAfter, after);
        Assert.Empty(_t.Logs.Errors);
    }
}
