using System.Globalization;
using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The power-up system: one behaviour per authored kind, each bound to its stock in the save
/// store, and the operations that use, buy and grant stock. A component of the game's service
/// object, started once by the game flow; its static members forward to the current session, so
/// two sessions never share stocks or running effects.
/// </summary>
public sealed class PUController : Component
{
    public const string CONTAINER_NAME = "[POWER UPS]";
    public const string NOT_REGISTERED = "[Power Ups]: Power up with type {0} isn't registered.";

    /// <summary>The authored kinds; the content folder's when not set before start-up.</summary>
    public PUDatabase? Database { get; set; }

    public static PUController? Instance => S.instance;

    public static bool IsInitialised => S.instance is not null;

    /// <summary>The behaviours in the database's order (the order of the buttons).</summary>
    public static IReadOnlyList<PUBehavior> ActivePowerUps => S.activePowerUps;

    /// <summary>Raised after each use, with the kind used.</summary>
    public static event Action<PUType> OnPowerUpUsed
    {
        add => S.onPowerUpUsed += value;
        remove => S.onPowerUpUsed -= value;
    }

    /// <summary>The behaviour of a kind, or none when the kind is not registered.</summary>
    public static PUBehavior? GetBehavior(PUType type) => S.powerUpsLink.GetValueOrDefault(type);

    /// <summary>The stock of a kind; 0 for a kind not registered.</summary>
    public static int GetAmount(PUType type) => GetBehavior(type)?.Settings.Save?.Amount ?? 0;

    /// <summary>Binds every kind to its stock and creates its behaviour, then starts the button row.</summary>
    public void Initialise()
    {
        var s = S;
        if (s.instance is not null)
        {
            return;
        }
        s.instance = this;
        Database ??= PUDatabase.Load();
        var container = new SceneObject(CONTAINER_NAME);
        s.behaviorsContainer = container.Transform;
        var behaviours = new List<PUBehavior>();
        foreach (var settings in Database.PowerUps)
        {
            if (s.powerUpsLink.ContainsKey(settings.Type))
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "[Power Ups]: Power up with type {0} is listed twice; the later entry is left out.", settings.Type));
                continue;
            }
            InitialiseSave(settings);
            settings.Initialise();
            settings.BehaviorTemplate ??= settings.CreateBehaviorTemplate();
            var copy = SceneObject.Instantiate(settings.BehaviorTemplate, container.Transform);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalRotation = Quaternion.Identity;
            copy.Transform.LocalScale = Vector3.One;
            if (copy.GetComponent<PUBehavior>() is not { } behaviour)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "[Power Ups]: The template of {0} has no power-up behaviour.", settings.Type));
                SceneObject.Destroy(copy);
                continue;
            }
            behaviour.Settings = settings;
            behaviour.Initialise();
            behaviours.Add(behaviour);
            s.powerUpsLink.Add(settings.Type, behaviour);
        }
        s.activePowerUps = [.. behaviours];
        IPowerUpScreen.Current.Initialise(this);
    }

    protected override void OnDestroyed()
    {
        if (S.instance == this)
        {
            GameSession.Current.Drop<State>();
        }
    }

    /// <summary>Binds the stock record: −1 becomes the default amount; anything lower is damage
    /// and reads as an empty stock.</summary>
    private static void InitialiseSave(PUSettings settings)
    {
        var save = SaveController.GetSaveObject<PUSave>(PUSave.Key(settings.Type)) ?? new PUSave();
        if (save.Amount == -1)
        {
            save.Amount = settings.DefaultAmount;
        }
        else if (save.Amount < -1)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "[Power Ups]: The stored stock of {0} was {1}; it reads as 0.", settings.Type, save.Amount));
            save.Amount = 0;
        }
        settings.Save = save;
    }

    /// <summary>Uses one of a kind. Nothing is consumed when the kind is busy, has no stock, or
    /// its effect refuses to start.</summary>
    public static void UsePowerUp(PUType type)
    {
        if (Registered(type) is not { } behaviour)
        {
            return;
        }
        var save = behaviour.Settings.Save;
        // A use with an empty stock would drive the record to −1, which the next start-up reads
        // as "never given" and refills.
        if (behaviour.IsBusy || save is not { Amount: > 0 })
        {
            return;
        }
        if (!behaviour.Activate())
        {
            return;
        }
        save.Amount--;
        IPowerUpScreen.Current.OnPowerUpUsed(behaviour);
        S.onPowerUpUsed?.Invoke(type);
        IPowerUpHooks.Current.AddProfileCount(type, -1);
        IFlowHooks.Current.UpdateStatistic(SaveController.LevelId, 0, 1, 0);
        SaveController.ForceSave();
    }

    /// <summary>Buys one pack of a kind for its price; false, with nothing changed, when the
    /// kind is not registered or the player cannot pay.</summary>
    public static bool PurchasePowerUp(PUType type)
    {
        if (Registered(type) is not { } behaviour)
        {
            return false;
        }
        var settings = behaviour.Settings;
        if (!CurrenciesController.IsInitialised || !CurrenciesController.HasAmount(settings.CurrencyType, settings.Price))
        {
            return false;
        }
        CurrenciesController.Substract(settings.CurrencyType, settings.Price);
        ICurrencyHooks.Current.AddProfileCoins(-settings.Price);
        IPowerUpHooks.Current.AddProfileCount(type, settings.PurchaseAmount);
        if (settings.Save is { } save)
        {
            save.Amount += settings.PurchaseAmount;
        }
        SaveController.ForceSave();
        IPowerUpScreen.Current.RedrawPanels();
        return true;
    }

    /// <summary>Grants stock (event results, the lucky wheel); the caller saves.</summary>
    public static void AddPowerUp(PUType type, int amount)
    {
        if (Registered(type) is not { } behaviour)
        {
            return;
        }
        if (behaviour.Settings.Save is { } save)
        {
            save.Amount += amount;
        }
        IPowerUpScreen.Current.RedrawPanels();
        IPowerUpHooks.Current.AddProfileCount(type, amount);
    }

    /// <summary>Stops every running effect; the level is being cleared.</summary>
    public static void ResetBehaviors()
    {
        foreach (var behaviour in S.activePowerUps)
        {
            behaviour.ResetBehavior();
        }
    }

    private static PUBehavior? Registered(PUType type)
    {
        if (S.powerUpsLink.TryGetValue(type, out var behaviour))
        {
            return behaviour;
        }
        Log.Warning(string.Format(CultureInfo.InvariantCulture, NOT_REGISTERED, type));
        return null;
    }

    private static State S => GameSession.Current.Get<State>();

    /// <summary>What one session keeps of the power-ups.</summary>
    internal sealed class State
    {
        internal PUController? instance;
        internal Transform? behaviorsContainer;
        internal PUBehavior[] activePowerUps = [];
        internal readonly Dictionary<PUType, PUBehavior> powerUpsLink = [];
        internal Action<PUType>? onPowerUpUsed;
    }
}
