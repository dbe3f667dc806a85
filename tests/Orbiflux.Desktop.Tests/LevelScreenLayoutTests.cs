using System.Numerics;
using Verdalis;
using Verdalis.Engine;
using Verdalis.Engine.MonoGame;
using Verdalis.Orbiflux;

namespace Orbiflux.Desktop.Tests;

/// <summary>
/// The level page as the game builds it, measured with the font the window draws with, at a
/// phone's resolution and at the window's smallest and largest sizes: every text fits its box,
/// the page's elements stay on the screen, and no two of them overlap. A popup is measured as a
/// layer of its own over the page, which its backdrop covers on purpose.
/// </summary>
public sealed class LevelScreenLayoutTests : IDisposable
{
    /// <summary>A level with the most targets the levels ask for (four).</summary>
    private const int FourTargetLevel = 123;

    /// <summary>Canvas units of overlap that rounding may leave between elements that only touch.</summary>
    private const float Slack = 0.5f;

    private readonly string folder = Directory.CreateTempSubdirectory("layout").FullName;
    private readonly EngineContext context;
    private readonly FontStashFont font;

    public LevelScreenLayoutTests()
    {
        context = GameContext.Create(1, folder);
        font = FontStashFont.FromFile(ContentLocator.FindFont() ?? throw new InvalidOperationException("No font under content/fonts."));
    }

    public void Dispose()
    {
        context.Dispose();
        font.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    public static TheoryData<int, int, LevelScreenView> Screens()
    {
        var data = new TheoryData<int, int, LevelScreenView>();
        foreach (var (w, h) in new[] { (1080, 2400), (540, 960), (1440, 2560) })
        {
            // The level page's own states; the screens around a level have their own tests.
            foreach (var view in new[] { LevelScreenView.Play, LevelScreenView.Settings, LevelScreenView.Quit, LevelScreenView.Restart, LevelScreenView.Purchase })
            {
                data.Add(w, h, view);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryTextFitsItsBoxAndNoTwoElementsOverlapOrLeaveTheScreen(int width, int height, LevelScreenView view)
    {
        var screen = StartLevel(width, height, view);
        var pages = GameController.Instance!.Pages!.Canvas!;
        pages.UpdateLayout();
        var page = screen.GetComponent<RectTransform>()!;
        var onScreen = new RectangleF(0f, 0f, pages.Size.X, pages.Size.Y);
        var problems = new List<string>();

        var popup = screen.TopPopup() as WindowWithAnimation;
        Assert.Equal(view is LevelScreenView.Quit or LevelScreenView.Restart or LevelScreenView.Purchase, popup is not null);
        var layer = popup?.OverrideRect ?? page;
        var elements = popup is null ? TopLevelElements(page) : TopLevelElements(layer);
        Assert.True(elements.Count >= (popup is null ? 6 : 4), $"only {elements.Count} elements found: {string.Join(", ", elements.Select(e => e.Name))}");
        if (popup is not null)
        {
            var frame = Bounds(layer)!.Value;
            problems.AddRange(elements.Where(e => !Inside(e.Bounds, frame)).Select(e => $"{e.Name} {e.Bounds} leaves the popup's window {frame}"));
            elements.Add(("Popup Window", frame));
        }
        problems.AddRange(elements.Where(e => !Inside(e.Bounds, onScreen)).Select(e => $"{e.Name} {e.Bounds} leaves the screen {onScreen}"));
        for (var i = 0; i < elements.Count; i++)
        {
            for (var j = i + 1; j < elements.Count; j++)
            {
                if (elements[j].Name != "Popup Window" && Overlap(elements[i].Bounds, elements[j].Bounds))
                {
                    problems.Add($"{elements[i].Name} {elements[i].Bounds} overlaps {elements[j].Name} {elements[j].Bounds}");
                }
            }
        }

        var targets = page.Transform.Find("Targets Panel")!.SceneObject.GetComponent<RectTransform>()!;
        var widgets = screen.RequirementsParent!;
        Assert.Equal(4, widgets.Transform.ChildCount);
        for (var i = 0; i < widgets.Transform.ChildCount; i++)
        {
            var widget = Bounds(widgets.Transform.GetChild(i).SceneObject.GetComponent<RectTransform>()!)!.Value;
            if (!Inside(widget, CanvasRect(targets)))
            {
                problems.Add($"target {i} {widget} leaves the targets panel {CanvasRect(targets)}");
            }
        }

        var texts = Labels(layer).ToList();
        Assert.NotEmpty(texts);
        foreach (var label in texts)
        {
            var box = label.RectTransform.Rect.Size;
            var need = label.GetPreferredSize(label.Wrap ? box.X : float.PositiveInfinity);
            if (need.X > box.X + Slack || need.Y > box.Y + Slack)
            {
                problems.Add($"\"{label.Text}\" ({label.SceneObject.Name}) needs {need} in a box of {box}");
            }
        }
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    /// <summary>Canvas units kept between a name and the button beside it, so the two never read as one.</summary>
    private const float NameGap = 40f;

    /// <summary>The profile's name card with the longest name the edit field takes, in the widest
    /// letters: the name shrinks into its box, and the box ends well before the Edit button.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1440, 2560)]
    public void ALongProfileNameFitsItsBoxClearOfTheEditButton(int width, int height)
    {
        RenderWorld.Of(context).Screen.SetSize(width, height);
        GameBootstrap.RegisterScenes(context, new GameStartOptions { Font = font, StartView = LevelScreenView.Profile });
        Assert.True(context.Scenes.Load(GameBootstrap.FirstSceneName));
        for (var t = 0f; t < 20f && !(SocialScreens.Instance?.Profile is { } shown && shown.SceneObject.ActiveInHierarchy && !GameLoading.IsLoading); t += 0.1f)
        {
            context.Frame(0.1f);
        }
        var profile = SocialScreens.Instance!.Profile!;
        AppController.Player!.Name = new string('W', profile.PlayerNameEdit!.CharacterLimit);
        profile.SetData();
        context.Frame(0.1f);
        GameController.Instance!.Pages!.Canvas!.UpdateLayout();

        var name = profile.PlayerName!.BasedText!;
        var box = name.RectTransform.Rect.Size;
        Assert.True(name.PreferredSize.X <= box.X + Slack, $"the name needs {name.PreferredSize.X} in a box of {box.X}");
        var nameBox = CanvasRect(profile.PlayerName.GetComponent<RectTransform>()!);
        var button = CanvasRect(profile.EditNameButton!.GetComponent<RectTransform>()!);
        Assert.True(button.X - nameBox.XMax >= NameGap, $"the name's box {nameBox} ends {button.X - nameBox.XMax} before the Edit button {button}");
    }

    /// <summary>Starts the four-target level on a screen of the size given, in <paramref name="view"/>,
    /// with every part of the page that can show at once shown: the hard marker, the event clock.</summary>
    private UIGame StartLevel(int width, int height, LevelScreenView view)
    {
        RenderWorld.Of(context).Screen.SetSize(width, height);
        GameBootstrap.RegisterScenes(context, new GameStartOptions { Font = font, StartLevelIndex = FourTargetLevel - 1, StartView = view });
        Assert.True(context.Scenes.Load(GameBootstrap.FirstSceneName));
        for (var t = 0f; t < 20f && !(GameController.Instance is not null && !GameLoading.IsLoading && LevelController.Level is not null); t += 0.1f)
        {
            context.Frame(0.1f);
        }
        var screen = GameController.Instance?.Pages?.GameScreen;
        Assert.NotNull(screen);
        screen.HardText!.SceneObject.SetActive(true);
        screen.ShowTimer(true);
        // Long enough for the menu's buttons to slide in and a popup to open.
        for (var i = 0; i < 30; i++)
        {
            context.Frame(0.1f);
        }
        return screen;
    }

    /// <summary>The children of <paramref name="parent"/> that show something, each with the
    /// rectangle (canvas units) that covers everything it shows; popups are left out.</summary>
    private static List<(string Name, RectangleF Bounds)> TopLevelElements(RectTransform parent)
    {
        var found = new List<(string, RectangleF)>();
        for (var i = 0; i < parent.Transform.ChildCount; i++)
        {
            var child = parent.Transform.GetChild(i).SceneObject;
            if (!child.ActiveInHierarchy || child.GetComponent<Window>() is not null || child.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }
            if (Bounds(rect) is { } bounds)
            {
                found.Add((child.Name, bounds));
            }
        }
        return found;
    }

    /// <summary>What an element and its active descendants draw, as one rectangle; null when they draw nothing.</summary>
    private static RectangleF? Bounds(RectTransform node)
    {
        RectangleF? all = null;
        void Visit(RectTransform n)
        {
            if (!n.SceneObject.ActiveInHierarchy || n.SceneObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, Alpha: <= 0f })
            {
                return;
            }
            if (n.SceneObject.GetComponent<Graphic>() is { IsActiveAndEnabled: true } g && g.Color.A > 0f && (g is not TextLabel t || t.Text.Length > 0))
            {
                var r = CanvasRect(n);
                all = all is { } a ? RectangleF.Union(a, r) : r;
            }
            for (var i = 0; i < n.Transform.ChildCount; i++)
            {
                if (n.Transform.GetChild(i).SceneObject.GetComponent<RectTransform>() is { } c && c.SceneObject.GetComponent<Window>() is null)
                {
                    Visit(c);
                }
            }
        }
        Visit(node);
        return all;
    }

    private static IEnumerable<TextLabel> Labels(RectTransform node)
    {
        foreach (var label in node.SceneObject.GetComponentsInChildren<TextLabel>())
        {
            if (label.SceneObject.ActiveInHierarchy && label.Text.Length > 0)
            {
                yield return label;
            }
        }
    }

    private static RectangleF CanvasRect(RectTransform node)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        node.GetCanvasCorners(c);
        return RectangleF.FromMinMax(Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3])), Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3])));
    }

    private static bool Inside(RectangleF inner, RectangleF outer) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack && inner.XMax <= outer.XMax + Slack && inner.YMax <= outer.YMax + Slack;

    private static bool Overlap(RectangleF a, RectangleF b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > Slack && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > Slack;
}
