using Verdalis.Engine;

namespace Verdalis;

/// <summary>What a new pool is made from: its name, kind, template(s), start size, whether it may
/// grow and, optionally, the parent its objects live under.</summary>
public record struct PoolSettings
{
    public PoolSettings(string name, SceneObject template, int size, bool willGrow, Transform? container = null)
    {
        Name = name;
        Type = PoolType.Single;
        SinglePoolTemplate = template;
        MultiPoolTemplatesList = null;
        Size = size;
        AutoSizeIncrement = willGrow;
        ObjectsContainer = container;
    }

    /// <summary>A single pool named after its template.</summary>
    public PoolSettings(SceneObject template, int size, bool willGrow, Transform? container = null)
        : this(template?.Name ?? throw new ArgumentNullException(nameof(template)), template, size, willGrow, container)
    {
    }

    /// <summary>A multi pool choosing among <paramref name="templates"/> by weight.</summary>
    public PoolSettings(string name, List<Pool.MultiPoolTemplate> templates, int size, bool willGrow, Transform? container = null)
    {
        Name = name;
        Type = PoolType.Multi;
        SinglePoolTemplate = null;
        MultiPoolTemplatesList = templates;
        Size = size;
        AutoSizeIncrement = willGrow;
        ObjectsContainer = container;
    }

    public string Name { get; set; }

    public PoolType Type { get; set; }

    public SceneObject? SinglePoolTemplate { get; set; }

    public List<Pool.MultiPoolTemplate>? MultiPoolTemplatesList { get; set; }

    public int Size { get; set; }

    public bool AutoSizeIncrement { get; set; }

    public Transform? ObjectsContainer { get; set; }
}
