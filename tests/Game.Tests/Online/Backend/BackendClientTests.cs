/*
 * Exercises the HTTP backend client against a real server running in the same process, with faults
 * injected on the server side. A test usually logs in, injects a fault for a function or route,
 * makes calls whose callbacks are noted in a shared list, and then steps frames until the expected
 * number has come. Two clocks matter: the server answers in real time, while the client's time-out
 * follows the engine clock, which moves only when the test world is stepped.
 */
using Engine.Testing;
using Game.Tests.Support;
using Online;
using Online.Backend;
using Online.Server.Faults;

namespace Game.Tests.Online.Backend;

/// <summary>The backend client against the local server started in this process: its rules under each fault.</summary>
public sealed class BackendClientTests : IDisposable
{
    /// <summary>
    /// Seconds on the engine clock. The time-out tests work out their waits from it.
    /// </summary>
    private const float Timeout = 10f;

    private readonly TestWorld _t = new();
    private readonly LocalServer _server = new();
    private readonly OnlineStepping _online;
    private readonly List<string> _heard = new();

    /// <summary>
    /// Built here and not in a field initialiser, because it needs the world and the server's
    /// address from the other fields.
    /// </summary>
    public BackendClientTests() => _online = new OnlineStepping(_t, _server.Address, Timeout);

    private HttpGameBackend Backend => (HttpGameBackend)_t.World.GetSystem<OnlineServices>().Backend;

    private static string NewDevice() => Guid.NewGuid().ToString("N");

    /// <summary>
    /// Without a device id a fresh one is used, which gives a new account. A refused login throws
    /// from its callback, so the test stops with the error instead of waiting for a result.
    /// </summary>
    private LoginResult LogIn(string? device = null)
    {
        LoginResult? result = null;
        Backend.LoginWithDeviceId(device ?? NewDevice(), true, BackendUtils.PlayerCombinedInfoRequestParams(), r => result = r, e => throw new InvalidOperationException(e.ToString()));
        _online.Until(() => result is not null, "the login is answered");
        return result!;
    }

    /// <summary>Calls "GrantDefaultEquipment" and records which callback came, under <paramref name="name"/>.</summary>
    private void Call(string name) =>
        Backend.ExecuteFunction(new FunctionRequest { Entity = Backend.Entity!, FunctionName = "GrantDefaultEquipment", FunctionParameter = { ["titleDataVersion"] = "development" } },
            r => _heard.Add($"{name} ok {new VorlenServerResponse(r).Success}"), e => _heard.Add($"{name} error {e.Error}"));

    [Fact]
    public void TwoDeviceIdsGetTwoAccountsAndTheSameDeviceGetsItsOwnBack()
    {
        var device = NewDevice();
        var first = LogIn(device);
        var other = LogIn();
        var again = LogIn(device);

        Assert.True(first.NewlyCreated);
        Assert.True(other.NewlyCreated);
        Assert.False(again.NewlyCreated);
        Assert.Equal(first.PlayerId, again.PlayerId);
        Assert.Equal(first.Entity.Id, again.Entity.Id);
        Assert.NotEqual(first.PlayerId, other.PlayerId);
        // Master and title ids are different texts of at least 8 characters.
        Assert.NotEqual(first.PlayerId, first.Entity.Id);
        Assert.True(first.PlayerId.Length >= 8 && first.Entity.Id.Length >= 8);
        Assert.Equal(EntityKey.TitlePlayerAccount, first.Entity.Type);
        // Three logins but two accounts, since the first device logged in twice.
        Assert.Equal(2, _server.Server.Store.AccountCount());
        // The server keeps the device ids only as hashes.
        Assert.DoesNotContain(device, _server.Server.Store.DeviceHashes());
        // NewDevice makes ids of 32 characters, so a length of 64 also shows that no raw id is
        // stored.
        Assert.All(_server.Server.Store.DeviceHashes(), h => Assert.Equal(64, h.Length));
    }

    [Fact]
    public void AnswersComeAtAFramesStartOnePerCallInTheOrderOfTheCalls()
    {
        LogIn();
        // The delay hits only the first call. The second could be answered sooner, but must still
        // be reported after it.
        _server.Server.Faults.Inject("GrantDefaultEquipment", Fault.After(TimeSpan.FromMilliseconds(150)));
        Call("slow");
        Call("quick");
        Assert.Empty(_heard);
        // The answers are in after this wait, yet nothing is heard: callbacks run only when a
        // frame is stepped, never in between.
        _online.Http.WaitForAnswers();
        Assert.Empty(_heard);
        _online.Until(() => _heard.Count == 2, "both calls are answered");
        Assert.Equal(new[] { "slow ok True", "quick ok True" }, _heard);
        // Extra frames would reveal a callback that is delivered twice.
        _online.Frames(3);
        Assert.Equal(2, _heard.Count);
    }

    /// <summary>
    /// Each row holds the fault's target, the fault, and the text expected after the call's name,
    /// so the first row must be heard as "faulted ok False". Faults on the route surface as client
    /// errors, while those on the function arrive as results that report failure.
    /// </summary>
    public static TheoryData<string, Fault, string> Faults => new()
    {
        // A failure reply of the function still arrives as a result; the reply says it failed.
        { "GrantDefaultEquipment", Fault.ErrorReply(14, "too many"), "ok False" },
        { "functions/execute", Fault.BackendError(1500), "error InternalServerError" },
        { "functions/execute", Fault.Malformed, "error JsonParseError" },
        { "GrantDefaultEquipment", Fault.TooLarge, "ok False" },
        { "functions/execute", Fault.CutOff, "error ConnectionError" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void EachFaultEndsInExactlyOneCallbackAndTheNextCallGoesThrough(string target, Fault fault, string heard)
    {
        LogIn();
        _server.Server.Faults.Inject(target, fault);
        Call("faulted");
        Call("next");
        _online.Until(() => _heard.Count == 2, "both calls are answered");
        _online.Frames(2);
        Assert.Equal(new[] { "faulted " + heard, "next ok True" }, _heard);
        // None of these faults may end the session; only a NotLoggedIn reply does that, as a later
        // test shows.
        Assert.True(Backend.IsLoggedIn);
    }

    [Fact]
    public void NoAnswerWithinTheTimeOutOnTheEngineClockIsAFailureForEveryCallStillWaiting()
    {
        LogIn();
        _server.Server.Faults.Inject("GrantDefaultEquipment", Fault.NoAnswer);
        Call("silent");
        // Waits until the server has taken the silent request, so that the fault cannot fall on
        // the call made after it.
        Assert.True(_server.Server.Faults.WaitUntilTaken(TimeSpan.FromSeconds(10)));
        _t.RunSeconds(2);
        Call("behind");
        // Real time passes, engine time does not: nothing times out.
        _t.Step();
        Assert.Empty(_heard);
        // Engine time is now about 9.5 seconds, just short of the limit of 10. One more second
        // makes it 10.5 and fails the silent call, while the one behind it, made at 2, has waited
        // 8.5 and keeps about 1.5.
        _t.RunSeconds(Timeout - 2.5);
        Assert.Empty(_heard);
        _t.RunSeconds(1);
        Assert.Equal(new[] { "silent error RequestTimedOut" }, _heard);
        // The call behind it has waited in the queue since it was made: it gets the rest of its time.
        _online.Until(() => _heard.Count == 2, "the call behind it is answered");
        Assert.Equal("behind ok True", _heard[1]);
        _online.Frames(3);
        Assert.Equal(2, _heard.Count);
    }

    [Fact]
    public void AnAnswerThatTakesLongerThanTheTimeOutFailsOnceAndIsNotDeliveredLater()
    {
        LogIn();
        _server.Server.Faults.Inject("GrantDefaultEquipment", Fault.After(TimeSpan.FromSeconds(5)));
        Call("late");
        Assert.True(_server.Server.Faults.WaitUntilTaken(TimeSpan.FromSeconds(10)));
        // Engine time passes the limit by half a second, typically long before the server's five
        // real seconds are over.
        _t.RunSeconds(Timeout + 0.5);
        Assert.Equal(new[] { "late error RequestTimedOut" }, _heard);
        _online.Frames(5);
        Assert.Single(_heard);
    }

    [Fact]
    public void CallsBeforeALoginAreRefusedAndARefusedSessionLogsTheClientOut()
    {
        var errors = new List<BackendErrorCode>();
        // The success callback notes a code too, so an unexpected success fails the comparison at
        // once instead of stalling the wait.
        Backend.GetTitleData(_ => errors.Add(BackendErrorCode.Success), e => errors.Add(e.Error));
        _online.Until(() => errors.Count == 1, "the call is refused");
        Assert.Equal(BackendErrorCode.NotLoggedIn, errors[0]);

        LogIn();
        // The client believes it is logged in and sends the request; the refusal comes from the
        // server and has to clear both the login state and the entity.
        _server.Server.Faults.Inject("title/data", Fault.BackendError((int)BackendErrorCode.NotLoggedIn));
        Backend.GetTitleData(_ => errors.Add(BackendErrorCode.Success), e => errors.Add(e.Error));
        _online.Until(() => errors.Count == 2, "the call is answered");
        Assert.Equal(BackendErrorCode.NotLoggedIn, errors[1]);
        Assert.False(Backend.IsLoggedIn);
        Assert.Null(Backend.Entity);
    }

    [Fact]
    public void AStoppedServerIsAConnectionErrorAndNothingThrows()
    {
        LogIn();
        // Stopped only after the login, so that the call fails on the connection and not for want
        // of a session.
        _server.Stop();
        var errors = new List<BackendErrorCode>();
        Backend.GetTitleData(_ => errors.Add(BackendErrorCode.Success), e => errors.Add(e.Error));
        _online.Until(() => errors.Count == 1, "the call fails");
        Assert.Equal(BackendErrorCode.ConnectionError, errors[0]);
    }

    public void Dispose()
    {
        // The world holds the client, so it is disposed before the server the client talks to.
        _t.Dispose();
        _server.Dispose();
    }
}
