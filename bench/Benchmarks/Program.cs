using BenchmarkDotNet.Running;
using Benchmarks;

// Run on demand: dotnet run -c Release --project bench/Benchmarks -- --filter '*'
// The crowd table in one quick run: dotnet run -c Release --project bench/Benchmarks -- crowd [frames] [N...] [--alloc] [--systems]
// The crowd's poses written for a comparison of two builds: ... -- crowd-poses [frames] [N] [file] [--every K]
// A fingerprint of the 2D physics of the crowd and the round, to compare two builds: ... -- phys2d-digest [frames] [N]
// The 2D physics step's time in the crowd and the round: ... -- phys2d-step [frames] [N...]
// A clip sample's time, and how far sampled clips stray from their curves: ... -- clips [samples] [--crowd N frames] [--round frames]
// A fight round at its height (200 enemies, 20 workers, 300 resources): ... -- round [frames]
// The stack carriers (30 characters, full stacks of 30 and empty ones): ... -- stacks [frames]
// Swarm runts running on their baked animations (0, 300 and 1000 of them): ... -- swarm [frames] [N...]
// The worker camp (50 workers standing, then running their state machines and paths): ... -- workers [frames] [N]
// Ten coin effects of 20 coins in flight: ... -- coins [frames]
// A chat list of 500 messages scrolling: ... -- chat [frames]
// The friends list of 25 rows and 2 headers scrolling: ... -- friends [frames] [--alloc]
// The container-opening stage, tapped, with all of the container's effects in flight: ... -- pinata [frames]
// The local server's messaging, 1,000 messages to 20 subscribers of one channel: ... -- messaging [rounds]
// The connection chain inside cold launches of one install against the local server: ... -- chain [launches]
if (args.Length > 0 && args[0] == "chain")
{
    ConnectionChainBenchmarks.RunTable(args.Length > 1 && int.TryParse(args[1], out var launches) ? launches : 6);
    return;
}
if (args.Length > 0 && args[0] == "messaging")
{
    MessagingBenchmarks.RunTable(args.Length > 1 && int.TryParse(args[1], out var rounds) ? rounds : 5);
    return;
}
if (args.Length > 0 && args[0] == "friends")
{
    FriendsTable.Run(args[1..]);
    return;
}
if (args.Length > 0 && args[0] == "chat")
{
    ChatTable.Run(args[1..]);
    return;
}
if (args.Length > 0 && args[0] == "crowd")
{
    CrowdTable.Run(args[1..]);
    return;
}
if (args.Length > 0 && args[0] == "crowd-poses")
{
    CrowdPoses.Run(args[1..]);
    return;
}
if (args.Length > 0 && args[0] == "phys2d-digest")
{
    Physics2DDigest.Run(args[1..]);
    return;
}
if (args.Length > 0 && args[0] == "phys2d-step")
{
    Physics2DDigest.RunStep(args[1..]);
    return;
}
if (args.Length > 0 && args[0] == "clips")
{
    ClipTable.Run(args[1..]);
    return;
}
if (args.Length > 0 && args[0] == "round")
{
    RoundTable.Run(args[1..]);
    return;
}
if (args.Length > 0 && args[0] == "swarm")
{
    SwarmTable.Run(args[1..]);
    return;
}
if (args.Length > 0 && args[0] == "workers")
{
    WorkerTable.Run(args[1..]);
    return;
}
if (args.Length > 0 && args[0] == "coins")
{
    CoinTable.Run(args[1..]);
    return;
}
if (args.Length > 0 && args[0] == "pinata")
{
    PinataTable.Run(args[1..]);
    return;
}
if (args.Length > 0 && args[0] == "stacks")
{
    StackTable.Run(args[1..]);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
