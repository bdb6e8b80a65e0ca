/*
 * Sends hand-made HTTP requests past the game client, which could not produce most of them, to one
 * server shared by the whole class. SessionRoutes collects the route constants by reflection and
 * leaves out a short list of exceptions, so a newly added constant is tested without a change
 * here. Two theories pair these routes with bad sessions and with bad bodies, and the last test
 * covers the size limit. Because the store is shared and cases change it, a case must not count on
 * what another left behind.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Game.Tests.Support;
using Online.Backend;

namespace Game.Tests.Online.Backend;

/// <summary>
/// The local server takes nothing a client sends on trust: every call that needs a session is refused without a valid
/// one, and no body, however malformed, makes a call fail inside the server.
/// </summary>
public sealed class ServerInputTests : IClassFixture<ServerInputTests.OneServer>
{
    /// <summary>One server for every case of the class.</summary>
    public sealed class OneServer : IDisposable
    {
        /// <summary>
        /// xUnit creates the fixture before the first case and disposes it after the last, so a
        /// server is not started again for each route and body.
        /// </summary>
        public LocalServer Server { get; } = new();

        public void Dispose() => Server.Dispose();
    }

    /// <summary>
    /// The timeout turns a request that is never answered into a failed case instead of a hanging
    /// run.
    /// </summary>
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(20) };

    private readonly LocalServer _server;

    public ServerInputTests(OneServer fixture) => _server = fixture.Server;

    /// <summary>Every POST route of the interface that needs a session.</summary>
    private static IEnumerable<string> SessionRoutes() =>
        typeof(BackendRoutes).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .Except(new[]
            {
                BackendRoutes.Health, BackendRoutes.HealthText, BackendRoutes.GameTitleId, BackendRoutes.ContentFiles,
                BackendRoutes.DeviceLogin, BackendRoutes.StreamRecords, BackendRoutes.ProductEvents,
            });

    /// <summary>
    /// Pairs each route with three kinds of session. They travel as plain words, which the test
    /// turns into headers; "none" sets no header at all.
    /// </summary>
    public static TheoryData<string, string> WithoutASession()
    {
        var data = new TheoryData<string, string>();
        foreach (var route in SessionRoutes())
            foreach (var session in new[] { "none", "forged", "another scheme" }) data.Add(route, session);
        return data;
    }

    [Theory]
    [MemberData(nameof(WithoutASession))]
    public async Task ACallWithoutAValidSessionIsRefused(string route, string session)
    {
        // The body is a valid empty object, so the refusal can only be about the session.
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(_server.Address, route)) { Content = Json("{}") };
        // Has the form of a bearer token, but no login handed it out.
        if (session == "forged") request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", "0123456789abcdef0123456789abcdef");
        if (session == "another scheme") request.Headers.Authorization = new AuthenticationHeaderValue("Basic", "YWRtaW46YWRtaW4=");

        using var response = await Http.SendAsync(request);

        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
        Assert.Equal((int)BackendErrorCode.NotLoggedIn, await ErrorCode(response));
    }

    /// <summary>
    /// The theory data carries only the name, which keeps 240,000 characters of text out of the
    /// test names. A body is found again by its name, so names must stay unique. The nesting of
    /// 2,000 levels is far past the default limit of 64 in System.Text.Json.
    /// </summary>
    private static readonly (string Name, string Body)[] Bodies =
    {
        ("empty", ""),
        ("not JSON", "<xml>"),
        ("cut short", "{\"Entity\": {\"Id\": \"x"),
        ("null", "null"),
        ("a list", "[1, 2]"),
        ("members of the wrong types", "{\"Entity\": 5, \"Group\": [\"x\"], \"Objects\": \"all\", \"FunctionName\": {}, \"FunctionParameter\": 7, \"Key\": [], \"Statistics\": {\"a\": 1}}"),
        ("nested too deep", new string('[', 2000) + new string(']', 2000)),
        ("huge texts", "{\"DisplayName\": \"" + new string('x', 80_000) + "\", \"Comment\": \"" + new string('y', 80_000) + "\", \"Key\": \"" + new string('k', 80_000) + "\"}"),
        ("injection-like texts", "{\"PlayerId\": \"' OR 1=1; --\", \"Entity\": {\"Id\": \"../../server.db\", \"Type\": \"title_player_account\"}, \"Key\": \"../../etc/passwd\", \"FunctionName\": \"NewPlayerInitialize'; DROP TABLE accounts;--\", \"ReporteeId\": \"\\u0000\"}"),
    };

    public static TheoryData<string, string> Malformed()
    {
        var data = new TheoryData<string, string>();
        foreach (var route in SessionRoutes())
            foreach (var (name, _) in Bodies) data.Add(route, name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public async Task AMalformedBodyIsAnsweredWithoutTheServerFailing(string route, string body)
    {
        // Taken from the store directly, and anew for each case, so a route that ends a session or
        // removes the account does not spoil the cases after it.
        var session = _server.Server.Store.DeviceLogin("server-input-tests", true, TimeSpan.FromHours(1))!.SessionToken;
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(_server.Address, route)) { Content = Json(Bodies.First(b => b.Name == body).Body) };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", session);

        using var response = await Http.SendAsync(request);

        // Success and refusal both pass, since some routes need nothing from the body; only a
        // status of 500 or more counts as the server failing.
        Assert.True((int)response.StatusCode < 500, $"{route} answered {(int)response.StatusCode}: {await response.Content.ReadAsStringAsync()}");
        using var document = JsonDocument.Parse(await response.Content.ReadAsByteArrayAsync());
        // An answer must also keep the common envelope: "data" on success and "error" otherwise.
        // An answer that is not JSON already fails in the parse above.
        Assert.True(document.RootElement.TryGetProperty(response.IsSuccessStatusCode ? "data" : "error", out _));
    }

    [Fact]
    public async Task ABodyOverTheSizeLimitIsTurnedAwayAndTheServerGoesOn()
    {
        var session = _server.Server.Store.DeviceLogin("server-input-tests", true, TimeSpan.FromHours(1))!.SessionToken;
        // Builds a new message on each call, because HttpClient refuses to send the same one
        // twice.
        HttpRequestMessage Call(string body)
        {
            var request = new HttpRequestMessage(HttpMethod.Post, new Uri(_server.Address, BackendRoutes.CombinedInfo)) { Content = Json(body) };
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", session);
            return request;
        }

        // The server may answer before the upload ends and close the connection under it; either way it never takes the body.
        using (var tooBig = Call("{\"Key\": \"" + new string('x', 400_000) + "\"}"))
        {
            try
            {
                using var response = await Http.SendAsync(tooBig);
                Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
                Assert.Equal((int)BackendErrorCode.RequestTooLarge, await ErrorCode(response));
            }
            catch (HttpRequestException)
            {
            }
        }

        // A small request with the same session must still get an answer. Its status may be a
        // refusal, as only the server's health is in question.
        using var next = Call("{}");
        using var answer = await Http.SendAsync(next);
        Assert.True((int)answer.StatusCode < 500);
    }

    private static StringContent Json(string body) => new(body, Encoding.UTF8, "application/json");

    /// <summary>
    /// Throws when the answer has no "error" object with a numeric "Code", so a wrongly shaped
    /// refusal fails the test as well.
    /// </summary>
    private static async Task<int> ErrorCode(HttpResponseMessage response)
    {
        using var document = JsonDocument.Parse(await response.Content.ReadAsByteArrayAsync());
        return document.RootElement.GetProperty("error").GetProperty("Code").GetInt32();
    }
}
