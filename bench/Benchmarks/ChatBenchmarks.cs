using BenchmarkDotNet.Attributes;

namespace Benchmarks;

/// <summary>
/// One headless frame of a chat list of 500 messages scrolling (<see cref="ChatList"/>). The target: at most 0.5 ms a
/// frame, and nothing allocated once every entry has been drawn in a cell. `-- chat` prints both from one quick run.
/// </summary>
[MemoryDiagnoser]
public class ChatBenchmarks
{
    private ChatList _chat = null!;

    [GlobalSetup]
    public void Setup() => _chat = new ChatList();

    [Benchmark(Description = "chat list of 500 messages, one scrolled frame and its draw list")]
    public void Frame() => _chat.Frame();

    [GlobalCleanup]
    public void Cleanup() => _chat.Dispose();
}
