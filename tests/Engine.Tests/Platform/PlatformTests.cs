/*
 * Checks how web addresses are opened and how haptic calls are logged, without starting a real
 * process. The constructor puts a recording starter into the world's WebBrowser, so each test
 * reads what would have been launched from that starter and the outcome from the world's log.
 * xUnit builds a new instance for each case, so both begin fresh.
 */
using System.Diagnostics;
using Engine.Core;
using Engine.Platform;
using Engine.Testing;

namespace Engine.Tests.Platform;

public class PlatformTests : IDisposable
{
    private readonly TestWorld _t = new();
    private readonly RecordingStarter _starter = new();

    public PlatformTests() => _t.World.GetSystem<WebBrowser>().Starter = _starter;

    public void Dispose() => _t.Dispose();

    private sealed class RecordingStarter : IProcessStarter
    {
        public List<ProcessStartInfo> Started { get; } = new();
        public bool Fail;

        /// <summary>
        /// Throws before recording when Fail is set, so a failed start leaves nothing in Started.
        /// </summary>
        public void Start(ProcessStartInfo startInfo)
        {
            if (Fail) throw new System.ComponentModel.Win32Exception("no opener installed");
            Started.Add(startInfo);
        }
    }

    /// <summary>
    /// Accepted addresses are expected in normalised form: outer spaces trimmed, scheme and host in
    /// lower case, a space as %20 and a backtick as %60, while $, parentheses and semicolons stay
    /// as they are.
    /// </summary>
    public static TheoryData<string?, string?> UrlCases => new()
    {
        // input; the address handed over (null: refused)
        { "https://example.org/about", "https://example.org/about" },
        { "http://example.org", "http://example.org/" },
        { "  https://example.org/a b?q=1&r=2  ", "https://example.org/a%20b?q=1&r=2" },
        { "https://example.org/$(reboot);`id`", "https://example.org/$(reboot);%60id%60" },
        { "HTTPS://Example.org/Path", "https://example.org/Path" },
        { "file:///etc/passwd", null },
        { "javascript:alert(1)", null },
        { "ftp://example.org/file", null },
        { "example.org", null },
        { "/relative/path", null },
        { "https://", null },
        { "https://example.org/\nrm -rf /", null },
        { "-https://example.org", null },
        { "", null },
        { null, null },
    };

    [Theory]
    [MemberData(nameof(UrlCases))]
    public void OnlyWebAddressesAreOpenedAsOneArgumentWithoutAShell(string? url, string? handedOver)
    {
        var opened = _t.World.GetSystem<WebBrowser>().Open(url);

        Assert.Equal(handedOver is not null, opened);
        if (handedOver is null)
        {
            // A refusal must stop before the starter is reached and leave a warning, not just
            // return false.
            Assert.Empty(_starter.Started);
            Assert.Contains(_t.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("only absolute http and https"));
            return;
        }
        var info = Assert.Single(_starter.Started);
        Assert.False(info.UseShellExecute);
        // The address has to be one ArgumentList entry with Arguments empty, so that no character
        // in it can split it into further arguments.
        Assert.Equal(handedOver, Assert.Single(info.ArgumentList));
        Assert.True(string.IsNullOrEmpty(info.Arguments));
    }

    [Fact]
    public void LinuxHandsTheAddressToXdgOpenAndAFailedStartIsReported()
    {
        WebBrowser.TryParseWebUrl("https://example.org/x", out var uri);
        var linux = WebBrowser.CreateStartInfo(uri, System.Runtime.InteropServices.OSPlatform.Linux);
        Assert.Equal("xdg-open", linux.FileName);
        Assert.Equal(new[] { "https://example.org/x" }, linux.ArgumentList);

        // The static WebPage.Open must end at this same starter: the text expected in the error
        // log is the message of the exception thrown there, which must come back as false.
        _starter.Fail = true;
        Assert.False(WebPage.Open("https://example.org/x"));
        Assert.Contains(_t.Logs.Errors, e => e.Message.Contains("no opener installed"));
    }

    [Fact]
    public void HapticsOnlyLogAtDebugLevel()
    {
        Haptics.LightImpact();
        Haptics.MediumImpact();
        Haptics.HeavyImpact();
        Haptics.Selection();

        // Filtering by the Haptics tag keeps other log entries out, so the comparison fixes both
        // the four messages and their call order.
        var lines = _t.Logs.Entries.Where(e => e.Filter == "Haptics").ToList();
        Assert.Equal(new[] { "light impact", "medium impact", "heavy impact", "selection" }, lines.Select(e => e.Message));
        Assert.All(lines, e => Assert.Equal(LogLevel.Debug, e.Level));
    }
}
