/*
 * Checks that PopupTemplates answers a load by name only once a frame has run, and that it keeps
 * what it built. Tests register a builder, ask for the name, step the context by hand and then
 * read the request.
 */
using Verdalis;
using Verdalis.Engine;

namespace Orbiflux.Game.Tests.Screens;

/// <summary>Popups loaded by name: the answer comes in a later frame, the template is built once,
/// and a name nobody registered loads nothing.</summary>
public sealed class PopupTemplatesTests : IDisposable
{
    private readonly EngineContext context = GameContext.Create(2);
    private readonly LogCapture logs = new();

    [Fact]
    public void ALoadAnswersInALaterFrameAndEveryLoadGetsTheOneTemplate()
    {
        var builds = 0;
        PopupTemplates.Register("Popup", () =>
        {
            builds++;
            return SceneObject.CreateTemplate("Popup");
        });

        var first = PopupTemplates.LoadAsync("Popup");
        Assert.False(first.IsDone);
        Assert.Null(first.Template);
        context.Frame(0.02f);
        // Asked for after the first load was answered, so a single build here means the template
        // was kept, not that two waiting requests shared one.
        var second = PopupTemplates.LoadAsync("Popup");
        context.Frame(0.02f);

        Assert.True(first.IsDone);
        Assert.NotNull(first.Template);
        Assert.Same(first.Template, second.Template);
        Assert.True(first.Template!.IsTemplate);
        Assert.Equal(1, builds);
    }

    [Fact]
    public void AnUnknownNameLoadsNothingAndSaysSo()
    {
        var request = PopupTemplates.LoadAsync("Nowhere");
        context.Frame(0.02f);

        // An unknown name still completes the request, so code waiting on IsDone does not hang,
        // but it must check Template for null.
        Assert.True(request.IsDone);
        Assert.Null(request.Template);
        Assert.Contains(logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("\"Nowhere\"", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        logs.Dispose();
        context.Dispose();
    }
}
