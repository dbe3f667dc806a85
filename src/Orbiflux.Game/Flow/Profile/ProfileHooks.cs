namespace Verdalis.Orbiflux.Profile;

/// <summary>The profile's side of the lives manager's, the power-ups' and the coins' mirrors:
/// the record follows every change of the lives, the stocks and the coins between two profile
/// saves.</summary>
internal sealed class ProfileHooks : ILivesHooks, IPowerUpHooks, ICurrencyHooks
{
    void ICurrencyHooks.AddProfileCoins(int difference)
    {
        if (AppController.Player is { } player)
        {
            player.Coins += difference;
        }
    }

    bool ILivesHooks.TryGetProfileLives(out int count, out bool infinite)
    {
        var lives = AppController.Player?.LivesData ?? default;
        (count, infinite) = (lives.LivesCount, lives.InfiniteLives);
        return AppController.Player is not null;
    }

    void ILivesHooks.MirrorCount(int count)
    {
        if (AppController.Player is { } player)
        {
            player.LivesData.LivesCount = count;
        }
    }

    void ILivesHooks.MirrorInfinite(bool infinite)
    {
        if (AppController.Player is { } player)
        {
            player.LivesData.InfiniteLives = infinite;
        }
    }

    void ILivesHooks.MirrorDate(DateTime date, long dateBinary)
    {
        if (AppController.Player is { } player)
        {
            player.LivesData.Date = date;
            player.LivesData.DateBinary = dateBinary;
        }
    }

    void IPowerUpHooks.AddProfileCount(PUType type, int difference)
    {
        if (AppController.Player is { } player)
        {
            ProfileMirror.Count(ref player.BonusData, type) += difference;
        }
    }
}
