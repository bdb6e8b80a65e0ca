/*
 * Checks the static per-type service slot: registering into it, reading it back, replacing and
 * emptying it, and keeping one slot per world. The slot outlives a single test, so process state
 * is reset both before and after each one; otherwise a Thing left registered would make the next
 * Register throw. The last test switches the current world to show which slot a call reaches.
 */
using Game.Tests.Support;
using Vorlen.ServiceLocator;

namespace Game.Tests.Core;

public class ServiceLocatorTests : IDisposable
{
    private sealed class Thing { }

    public ServiceLocatorTests() => GameTestBase.ResetProcessState();

    public void Dispose() => GameTestBase.ResetProcessState();

    [Fact]
    public void ASecondRegistrationFailsNamingTheTypeAndKeepsTheFirst()
    {
        var first = new Thing();
        Service<Thing>.Register(first);
        var ex = Assert.ThrowsAny<Exception>(() => Service<Thing>.Register(new Thing()));
        Assert.Equal("Trying to register \"Thing\" as service - when this type is already registered!", ex.Message);
        Assert.Same(first, Service<Thing>.Get());
        // The occupied slot is reported before a null instance is.
        ex = Assert.ThrowsAny<Exception>(() => Service<Thing>.Register(null));
        Assert.Contains("already registered", ex.Message);
    }

    [Fact]
    public void RegisteringNothingFailsAndIgnoreExistingReplaces()
    {
        // Holds only on an empty slot, which the reset in the constructor provides; Get on an
        // empty slot gives null and does not throw.
        Assert.False(Service<Thing>.Exists());
        Assert.Null(Service<Thing>.Get());
        var ex = Assert.ThrowsAny<Exception>(() => Service<Thing>.Register(null));
        Assert.Equal("Trying to register null instance as service!", ex.Message);

        var a = new Thing();
        var b = new Thing();
        Service<Thing>.Register(a);
        Service<Thing>.Register(b, ignoreExisting: true);
        Assert.Same(b, Service<Thing>.Get());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void UnregisteringAnotherInstanceEmptiesTheSlotOnlyWhenForced(bool force, bool stillRegistered)
    {
        // An unforced call with a foreign instance leaves the slot filled, and a forced one
        // empties it. The closing Unregister therefore also covers emptying a slot that is already
        // empty.
        var registered = new Thing();
        Service<Thing>.Register(registered);
        Service<Thing>.Unregister(new Thing(), force);
        Assert.Equal(stillRegistered, Service<Thing>.Exists());
        Service<Thing>.Unregister(registered);
        Assert.False(Service<Thing>.Exists());
    }

    [Fact]
    public void EachWorldHasItsOwnSlotsAndABehaviourRegistersInItsOwnWorld()
    {
        using var a = new Engine.Testing.TestWorld();
        using var b = new Engine.Testing.TestWorld();
        a.World.MakeCurrent();
        var inA = a.World.Build(() => new Engine.Core.GameObject("Seen A").AddComponent<SeenService>());
        b.World.MakeCurrent();
        Assert.Null(Service<SeenService>.Get());
        var inB = b.World.Build(() => new Engine.Core.GameObject("Seen B").AddComponent<SeenService>());
        Assert.Same(inB, Service<SeenService>.Get());
        a.World.MakeCurrent();
        Assert.Same(inA, Service<SeenService>.Get());
        // World A is current here, yet the forced call empties B's slot and leaves A's alone: the
        // slot is chosen by the world the instance belongs to.
        Service<SeenService>.Unregister(inB, true);
        Assert.Same(inA, Service<SeenService>.Get());
        b.World.MakeCurrent();
        Assert.Null(Service<SeenService>.Get());
    }
}
