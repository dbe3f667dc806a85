using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The flying icons of the level screen: a container over the page and one pooled icon template
/// per case (a default and optional ones per branch). An icon starts where the bubble was on the
/// board and flies to the widget of the target it met.
/// </summary>
public sealed class FlyingObjects
{
    public const float ICON_SIZE = 150f;

    public RectTransform? Container { get; set; }

    /// <summary>The canvas the container is on; laid out before a flight reads positions.</summary>
    public Canvas? Canvas { get; set; }

    public ObjectData DefaultCase { get; set; } = new();

    public List<ObjectData> CustomCases { get; } = [];

    /// <summary>The default icon template: an image under a node the flight scales.</summary>
    public static SceneObject CreateTemplate()
    {
        var root = SceneObject.CreateTemplate("Flying Icon");
        root.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ICON_SIZE, ICON_SIZE));
        var iconObject = new SceneObject("Icon", root.Transform);
        iconObject.AddComponent<RectTransform>().Stretch();
        var image = iconObject.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var behavior = root.AddComponent<DefaultFlyingObjectBehavior>();
        behavior.IconImage = image;
        return root;
    }

    /// <summary>Gives every case a pool of its template under the container.</summary>
    public void Initialise()
    {
        DefaultCase.Template ??= CreateTemplate();
        CreatePool(DefaultCase);
        foreach (var custom in CustomCases)
        {
            CreatePool(custom);
        }
    }

    public ObjectData GetObjectData(Branch branch)
    {
        foreach (var custom in CustomCases)
        {
            if (custom.Branch == branch)
            {
                return custom;
            }
        }
        return DefaultCase;
    }

    /// <summary>Flies <paramref name="icon"/> from the world point <paramref name="position"/> to
    /// <paramref name="requirementBehavior"/>; <paramref name="onCompleted"/> runs when it has landed.
    /// Without an icon to fly the item arrives at once.</summary>
    public FlyingObjectBehavior? Activate(Vector3 position, Sprite? icon, RequirementBehavior requirementBehavior, Action? onCompleted)
    {
        ArgumentNullException.ThrowIfNull(requirementBehavior);
        var data = GetObjectData(requirementBehavior.Requirement.Branch);
        var flying = data.Pool?.GetPooledObject()?.GetComponent<FlyingObjectBehavior>();
        if (flying is null || Container is null)
        {
            onCompleted?.Invoke();
            return null;
        }
        Canvas?.UpdateLayout();
        if (flying is DefaultFlyingObjectBehavior defaultFlying)
        {
            defaultFlying.Container = Container;
        }
        flying.Transform.SetParent(Container.Transform);
        var rect = flying.GetComponent<RectTransform>()!;
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = BoardToContainer(position);
        flying.Initialise(data, requirementBehavior, onCompleted);
        flying.Activate(icon);
        return flying;
    }

    /// <summary>A world point of the board in the container's own space (its centre at the origin).</summary>
    public Vector2 BoardToContainer(Vector3 world)
    {
        var camera = Camera.Main;
        if (camera is null || Container is null)
        {
            return Vector2.Zero;
        }
        var screen = camera.WorldToScreenPoint(world);
        return Container.ScreenToLocal(new Vector2(screen.X, screen.Y), out var local) ? local : Vector2.Zero;
    }

    private void CreatePool(ObjectData data)
    {
        if (data.Template is null || data.Pool is not null)
        {
            return;
        }
        data.Pool = new Pool(new PoolSettings(data.Template, 1, true, Container?.Transform));
        data.Pool.Initialize();
    }
}
