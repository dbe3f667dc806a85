namespace Verdalis.Orbiflux;

/// <summary>
/// Bombs: a salvo placed one after another on free spots, each lit shortly after it lands with a
/// shortened fuse. Busy until the salvo has had time to go off.
/// </summary>
public sealed class PUBombsBehavior : PUBehavior
{
    /// <summary>Seconds between two placements.</summary>
    public const float PLACEMENT_INTERVAL = 0.2f;

    /// <summary>Seconds from a placement to its light.</summary>
    public const float LIGHT_DELAY = 0.15f;

    /// <summary>Fuse and fade of a salvo bomb run at this share of their normal length.</summary>
    public const float FUSE_FACTOR = 0.8f;

    public const float BUSY_DURATION = 2f;

    private PUBombsSettings? bombsSettings;
    private TweenCase?[] bombDelaysCases = [];
    private TweenCase? disableTweenCase;

    public override void Initialise() => bombsSettings = Settings as PUBombsSettings;

    public override bool Activate()
    {
        IsBusy = true;
        var amount = Math.Max(0, bombsSettings?.BombsAmount ?? 0);
        bombDelaysCases = new TweenCase?[amount];
        for (var i = 0; i < amount; i++)
        {
            var slot = i;
            var placement = Tween.DelayedCall(slot * PLACEMENT_INTERVAL, () => Place(slot));
            // The first placement has no delay: it ran at once and its light already holds the slot.
            if (placement is not null)
            {
                bombDelaysCases[slot] = placement;
            }
        }
        disableTweenCase = Tween.DelayedCall(BUSY_DURATION, () => IsBusy = false);
        return true;
    }

    public override void ResetBehavior()
    {
        IsBusy = false;
        disableTweenCase.KillActive();
        disableTweenCase = null;
        for (var i = 0; i < bombDelaysCases.Length; i++)
        {
            bombDelaysCases[i].KillActive();
            bombDelaysCases[i] = null;
        }
    }

    private void Place(int slot)
    {
        var bomb = LevelController.LevelBehavior?.SpawnPUBomb()?.GetComponent<BombBehavior>();
        bombDelaysCases[slot] = Tween.DelayedCall(LIGHT_DELAY, () => bomb?.ForceExplode(FUSE_FACTOR));
    }
}
