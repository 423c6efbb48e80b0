/*
 * Checks which addresses Browser hands to the program that opens them, and in what form. Record
 * swaps the static opener for a list while a call runs, so these tests open nothing for real.
 * Rejected addresses and a failing opener must both give false and a warning instead of an
 * exception, and one test inspects the start information built for the system's opener.
 */
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Platform;

namespace TrackBrawl.Engine.Tests.Platform;

[Trait("Intent", "Robustness")]
public class BrowserTests
{
    // Log lines, the opener and the random streams belong to a world.
    public BrowserTests() => new World();

    /// <summary>
    /// Scheme and host come out in lower case and a bare host gains a slash, while query, fragment
    /// and port are kept.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://partner.example.org", "http://partner.example.org/")]
    [InlineData("HTTPS://Example.COM/a?b=c&d=e#f", "https://example.com/a?b=c&d=e#f")]
    [InlineData("http://127.0.0.1:8080/x", "http://127.0.0.1:8080/x")]
    public void Web_addresses_reach_the_opener_as_one_normalised_address(string url, string handedOn)
    {
        var opened = Record(() => Assert.True(Browser.Open(url)));
        Assert.Equal(new[] { handedOn }, opened);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("http://javascript:alert(1)")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\"; rm -rf ~; \"")]
    [InlineData("https://example.com/'x'")]
    [InlineData("https://exa\tmple.com")]
    [InlineData("http://")]
    [InlineData("http:///path")]
    [InlineData("https://-bad-.com/")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("example.com")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_but_a_plain_http_or_https_address_with_a_host_is_logged_and_ignored(string? url)
    {
        using var log = new LogRecorder();
        // Both halves matter: the call reports failure, and the opener was not reached at all.
        var opened = Record(() => Assert.False(Browser.Open(url)));
        Assert.Empty(opened);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Browser: not opening", StringComparison.Ordinal));
    }

    [Fact]
    public void The_system_opener_gets_the_address_as_its_one_argument_without_a_shell()
    {
        // The address holds characters a shell would act on, and it is accepted. What keeps them
        // inert is how the process is started, which the checks below cover.
        Assert.True(Browser.TryAccept("https://example.com/$(reboot);x&y", out string address, out _));
        var start = Browser.SystemOpenerStart(address);
        // The expectations below describe open and xdg-open; on Windows the test ends after
        // accepting the address and building the start information.
        if (OperatingSystem.IsWindows()) return;
        Assert.False(start.UseShellExecute);
        Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", start.FileName);
        Assert.Equal(new[] { address }, start.ArgumentList);
        // ProcessStartInfo takes either an argument list or one argument string, so the string
        // must stay empty.
        Assert.Equal("", start.Arguments);
    }

    [Fact]
    public void A_failing_opener_is_logged_and_swallowed()
    {
        using var log = new LogRecorder();
        // The opener is static and would keep throwing in later tests, so it is put back even when
        // the assertion fails.
        var previous = Browser.Opener;
        Browser.Opener = _ => throw new InvalidOperationException("no opener here");
        try { Assert.False(Browser.Open("https://example.com")); }
        finally { Browser.Opener = previous; }
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("no opener here"));
    }

    /// <summary>
    /// Returns what the opener received while act ran. The finally block restores the previous
    /// opener even if an assertion inside act throws.
    /// </summary>
    private static List<string> Record(Action act)
    {
        var opened = new List<string>();
        var previous = Browser.Opener;
        Browser.Opener = opened.Add;
        Log.WriteToConsole = false;
        try { act(); }
        finally { Browser.Opener = previous; }
        return opened;
    }
}
