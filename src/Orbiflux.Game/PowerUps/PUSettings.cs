using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// One power-up kind as authored: its button, its price and pack size, the level from which it is
/// offered and the message shown on use. The kind-specific settings derive from it; the stock
/// record is bound at start-up.
/// </summary>
public abstract class PUSettings
{
    public PUType Type { get; set; }

    /// <summary>Sprite name of the button icon (also the purchase picture of a kind without its own).</summary>
    public string? Icon { get; set; }

    /// <summary>Holds the kind's behaviour component; made by code from the kind when not set.</summary>
    public SceneObject? BehaviorTemplate { get; set; }

    /// <summary>Stock given to a record that reads −1.</summary>
    public int DefaultAmount { get; set; }

    /// <summary>Text of the purchase popup.</summary>
    public string Description { get; set; } = "";

    /// <summary>Level index from which the button is shown.</summary>
    public int RequiredLevel { get; set; }

    public Color BackgroundColor { get; set; } = Color.White;

    public CurrencyType CurrencyType { get; set; }

    public int Price { get; set; }

    public int PurchaseAmount { get; set; }

    /// <summary>Shown when the power-up is used; may be empty.</summary>
    public string FloatingMessage { get; set; } = "";

    /// <summary>The stock record, bound at start-up.</summary>
    public PUSave? Save { get; set; }

    public virtual void Initialise()
    {
    }

    /// <summary>A template object carrying this kind's behaviour.</summary>
    public abstract SceneObject CreateBehaviorTemplate();

    /// <summary>A template named after the kind with one behaviour of type <typeparamref name="T"/>.</summary>
    protected SceneObject Template<T>()
        where T : PUBehavior, new()
    {
        var template = SceneObject.CreateTemplate(Type + " Behavior");
        template.AddComponent<T>();
        return template;
    }
}
