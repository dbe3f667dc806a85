using Orbiflux.Game.Tests.Level;
using Orbiflux.Game.Tests.Support;
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.PowerUps;

/// <summary>
/// A level in play with the tween engine, coins, the level screen (with its power-up row and
/// purchase popup) on a canvas over a camera, and the four power-ups authored here: more moves
/// (+3 turns) from level 0, one pair from 0, magnet (15 s) from 1 and bombs (3) from 2, each
/// 3 for 100 coins. The board's level asks for 5 donuts of stage 3 and 2 cupcakes of stage 2;
/// the board starts empty.
/// </summary>
public abstract class PowerUpTestBase : LevelTestBase
{
    public static readonly AttractionSettings MagnetAttraction = new()
    {
        AttractionEnabled = true,
        MaxAtrDistance = 2.5f,
        MinMaxAttractionForce = new DuoFloat(1f, 5f),
    };

    protected PowerUpTestBase(int turns = 10)
    {
        StartTweens();
        Recorder = TestPowerUpHooks.Plug();
        AudioController.OnSoundPlayed += s => Sounds.Add(s);
        ParticlesController.OnParticlePlayed += p => Particles.Add(p.Name);
        var coins = new SceneObject("Currencies").AddComponent<CurrenciesController>();
        coins.Database = new CurrenciesDatabase { Currencies = [new Currency { CurrencyType = CurrencyType.Coin, Icon = "UI/Coin" }] };
        coins.Initialise();

        Screen = LevelScreenScene.Create();

        PowerUps = new SceneObject("Power Ups Controller").AddComponent<PUController>();
        PowerUps.Database = new PUDatabase(Kinds());
        PowerUps.Initialise();

        CreateController(EmptyFillLevel(turns, new Requirement(Branch.Donut, 3, 5), new Requirement(Branch.Cupcake, 2, 2)));
        LevelController.LoadLevel(0);
        Run(0.1f);
        // The fill leaves a bubble when it finds no pair; each test lays out its own board.
        foreach (var bubble in Board.GetBubbles().ToList())
        {
            bubble.Pop();
        }
        Sounds.Clear();
    }

    protected TestPowerUpHooks Recorder { get; }

    protected UIGame Screen { get; }

    protected PUController PowerUps { get; }

    protected PUUIController Row => Screen.PowerUpsUIController!;

    protected PowerUpPurchasePopup Popup => Screen.PowerUpPurchasePopup!;

    protected List<string> Sounds { get; } = [];

    protected List<string> Particles { get; } = [];

    /// <summary>The four kinds as this fixture authors them; <paramref name="only"/> keeps some.</summary>
    protected static List<PUSettings> Kinds(params PUType[] only)
    {
        List<PUSettings> all =
        [
            new PUMovesSettings { Type = PUType.MoreMoves, Icon = "PowerUps/MoreMoves", Price = 100, PurchaseAmount = 3, FloatingMessage = "+{0} MOVES!", ExtraTurns = 3 },
            new PUPairSettings { Type = PUType.OnePair, Icon = "PowerUps/OnePair", Price = 100, PurchaseAmount = 3 },
            new PUMagnetSettings { Type = PUType.Magnet, Icon = "PowerUps/Magnet", RequiredLevel = 1, Price = 100, PurchaseAmount = 3, MagnetDuration = 15f, AttractionSettings = MagnetAttraction },
            new PUBombsSettings { Type = PUType.Bombs, Icon = "PowerUps/Bombs", RequiredLevel = 2, Price = 100, PurchaseAmount = 3, BombsAmount = 3 },
        ];
        return only.Length == 0 ? all : [.. all.Where(k => only.Contains(k.Type))];
    }

    protected PUUIBehavior Button(PUType type) => Row.UIBehaviors.Single(b => b.Settings.Type == type);

    protected static int Stock(PUType type) => PUController.GetAmount(type);

    protected static void SetStock(PUType type, int amount) => PUController.GetBehavior(type)!.Settings.Save!.Amount = amount;

    protected static int Coins => CurrenciesController.Get(CurrencyType.Coin);

    private static void StartTweens()
    {
        var tweens = new TweenInitModule();
        tweens.LoadEasingSettings(Assets.ContentRoot);
        tweens.CreateComponent();
    }
}
