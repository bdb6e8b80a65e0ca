/*
 * Times two lookups whose answers are already cached. Setup adds the profile to its cache
 * directly, but the avatar has to be requested and the world stepped until it is ready. The
 * benchmarks step no frames, so only the lookup and its callback are measured.
 */
using BenchmarkDotNet.Attributes;
using ClientServerShared;
using Engine.Core;
using Engine.Rendering;
using Engine.Testing;
using Game;
using Vorlen.ServiceLocator;

namespace Benchmarks;

/// <summary>
/// Asking for a cached player: the avatar service's picture and the profile cache's profile, each answered inside the
/// call through a callback made once. Both should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class AvatarBenchmarks
{
    private TestWorld _t = null!;
    private AvatarService _avatars = null!;
    private ProfileCache _cache = null!;
    private Action<Texture> _onPicture = null!;
    private Action<VorlenProfile> _onProfile = null!;
    private int _answers;

    [GlobalSetup]
    public void Setup()
    {
        ServiceSlots.ClearAll();
        _t = new TestWorld();
        GameBoot.RegisterContent();
        var services = new GameObject("Services");
        _avatars = services.AddComponent<AvatarService>();
        var profiles = services.AddComponent<ProfileService>();
        profiles.Init();
        Game.Scenes.AuxiliaryScenes.BuildAvatarGenerator(_t.World.Scenes.ActiveScene);
        _t.Step();
        _cache = profiles.ProfileCache;
        _cache.AddVorlenProfileToCache(new VorlenProfile("MASTER-BENCH-01", "TITLE-BENCH-01", new ProfileEntityData(), new ReadOnlyEntityData()));
        _avatars.GetAvatarForPlayer(ClientPlayerInfo.TitlePlayerID, null);
        // Allows up to 600 frames for the avatar to arrive; giving up with an exception keeps the
        // benchmark from timing misses.
        for (var i = 0; i < 600 && _avatars.CachedCount == 0; i++) _t.Step();
        if (_avatars.CachedCount == 0) throw new InvalidOperationException("The avatar was not cached.");
        // Both callbacks capture this instance, so writing them inside the benchmarks would
        // allocate a delegate on each call.
        _onPicture = _ => _answers++;
        _onProfile = _ => _answers++;
    }

    [Benchmark(Description = "cached GetAvatarForPlayer")]
    public bool CachedAvatar() => _avatars.GetAvatarForPlayer(ClientPlayerInfo.TitlePlayerID, _onPicture);

    /// <summary>
    /// The ID must match the second one given to the profile in Setup, or the lookup would not find
    /// it.
    /// </summary>
    [Benchmark(Description = "cached GetPlayerFromCache")]
    public bool CachedProfile() => _cache.GetPlayerFromCache("TITLE-BENCH-01", _onProfile, null);

    [GlobalCleanup]
    public void Cleanup()
    {
        _t.Dispose();
        // Empties the service slots so that nothing from the disposed world stays registered for a
        // later benchmark in this process.
        ServiceSlots.ClearAll();
    }
}
