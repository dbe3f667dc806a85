using Verdalis.Engine;

namespace Verdalis;

/// <summary>A popup template loading by name: done from the frame after it was asked for.</summary>
public sealed class TemplateRequest
{
    private readonly int frame;
    private SceneObject? template;
    private bool resolved;

    internal TemplateRequest(string name, int frame)
    {
        Name = name;
        this.frame = frame;
    }

    public string Name { get; }

    public bool IsDone => Time.FrameCount > frame;

    /// <summary>The template once done; null before, or when no template has the name.</summary>
    public SceneObject? Template
    {
        get
        {
            if (!IsDone)
            {
                return null;
            }
            if (!resolved)
            {
                resolved = true;
                template = PopupTemplates.Resolve(Name);
            }
            return template;
        }
    }
}
