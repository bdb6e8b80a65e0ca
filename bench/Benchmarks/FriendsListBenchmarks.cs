using BenchmarkDotNet.Attributes;

namespace Benchmarks;

/// <summary>
/// One headless frame of the friends list of 25 rows and 2 headers scrolling (<see cref="FriendsList"/>). The target:
/// nothing allocated once every entry has been drawn in a row. `-- friends` prints it from one quick run.
/// </summary>
[MemoryDiagnoser]
public class FriendsListBenchmarks
{
    private FriendsList _list = null!;

    [GlobalSetup]
    public void Setup() => _list = new FriendsList();

    [Benchmark(Description = "friends list of 25 rows and 2 headers, one scrolled frame and its draw list")]
    public void Frame() => _list.Frame();

    [GlobalCleanup]
    public void Cleanup() => _list.Dispose();
}
