using BenchmarkDotNet.Running;
using Benchmarks;

// Run on demand: dotnet run -c Release --project bench/Benchmarks -- --filter '*'
// The crowd table in one quick run: dotnet run -c Release --project bench/Benchmarks -- crowd [frames] [N...]
// The stack carriers (30 characters, full stacks of 30 and empty ones): ... -- stacks [frames]
// Ten coin effects of 20 coins in flight: ... -- coins [frames]
if (args.Length > 0 && args[0] == "crowd")
{
    CrowdTable.Run(args[1..]);
    return;
}
if (args.Length > 0 && args[0] == "coins")
{
    CoinTable.Run(args[1..]);
    return;
}
if (args.Length > 0 && args[0] == "stacks")
{
    StackTable.Run(args[1..]);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
