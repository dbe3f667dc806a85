/*
 * Drives ShellSystem with backends defined here, so no real clipboard or browser is touched.
 * Recording notes each request and gives a fixed answer, and Throwing fails on both calls. A test
 * sets one of them, or null, as the Backend of the context's ShellSystem, then checks the returned
 * bool together with the recorded requests or the captured log.
 */
namespace Verdalis.Engine.Tests.Hosting;

/// <summary>The clipboard and browser requests: only web addresses reach the system, and a
/// missing, refusing or failing system answers false with a log line instead of throwing.</summary>
public sealed class ShellSystemTests
{
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("not a url")]
    public void OnlyWebAddressesAreHandedToTheOpener(string url)
    {
        using var context = new EngineContext();
        using var log = new LogCapture();
        // This backend would answer true, so a false result must come from the check ahead of it.
        var shell = new Recording(true);
        ShellSystem.Of(context).Backend = shell;

        Assert.False(ShellSystem.Of(context).OpenUrl(url));
        Assert.Empty(shell.Requests);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(url, StringComparison.Ordinal));
    }

    [Fact]
    public void AWebAddressAndATextReachTheSystem()
    {
        using var context = new EngineContext();
        var shell = new Recording(true);
        ShellSystem.Of(context).Backend = shell;

        Assert.True(ShellSystem.Of(context).OpenUrl("https://example.com/store"));
        Assert.True(ShellSystem.Of(context).CopyText("hello"));
        // Comparing the whole list shows that each request arrives once, in order and with its
        // text unchanged.
        Assert.Equal(["open https://example.com/store", "copy hello"], shell.Requests);
    }

    [Theory]
    [InlineData("none")]
    [InlineData("refusing")]
    [InlineData("throwing")]
    public void WithoutAWorkingSystemTheAnswerIsFalseAndLogged(string kind)
    {
        using var context = new EngineContext();
        using var log = new LogCapture();
        // The three kinds are no backend, one that declines and one that throws. ShellSystem has
        // to catch the exception itself, or it would end the test.
        ShellSystem.Of(context).Backend = kind switch
        {
            "none" => null,
            "refusing" => new Recording(false),
            _ => new Throwing(),
        };

        Assert.False(ShellSystem.Of(context).CopyText("hello"));
        Assert.False(ShellSystem.Of(context).OpenUrl("https://example.com"));
        // One warning belongs to the copy and one to the open, so a request logged twice fails as
        // well.
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.StartsWith("[Shell]", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Requests are noted before the answer is given, so a declined one is listed too.
    /// </summary>
    private sealed class Recording(bool answer) : IShellBackend
    {
        public List<string> Requests { get; } = [];

        public bool SetClipboardText(string text)
        {
            Requests.Add("copy " + text);
            return answer;
        }

        public bool OpenUrl(string url)
        {
            Requests.Add("open " + url);
            return answer;
        }
    }

    private sealed class Throwing : IShellBackend
    {
        public bool SetClipboardText(string text) => throw new InvalidOperationException("no display");

        public bool OpenUrl(string url) => throw new InvalidOperationException("no display");
    }
}
