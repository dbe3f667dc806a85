using Orbiflux.Game.Tests.Flow;
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Screens.Social;

/// <summary>
/// The game scene as the game builds it, offline, with the social screens on its pages and a
/// recorder on the leaderboard page requests the screens make. Boards are put on
/// <see cref="AppController"/> as the back-end client stores them.
/// </summary>
public abstract class SocialScreenTestBase : FlowTestBase
{
    protected SocialScreenTestBase()
    {
        SaveController.Initialise(false, false, 0);
        AppController.LoadLocalProfile();
        new TweenInitModule().CreateComponent();
        GameBootstrap.BuildGameScene(new GameStartOptions());
        Context.Frame(FrameDelta);
        GameSession.Current.SetHook<IFlowHooks>(new PageRequests(Requests));
    }

    protected SocialScreens Screens => SocialScreens.Instance!;

    /// <summary>Page requests as "Board(start)".</summary>
    protected List<string> Requests { get; } = [];

    /// <summary>A stored board of <paramref name="count"/> entries from position <paramref name="first"/>.</summary>
    protected static LeaderboardPageSet Board(int count, int version = 0, int first = 0, Func<int, int>? value = null)
    {
        var set = new LeaderboardPageSet { Version = version };
        for (var i = first; i < first + count; i++)
        {
            set.Entries.Add(new LeaderboardEntry("p" + i, "Player " + i, i, value?.Invoke(i) ?? 10000 - i, i % 2 == 0 ? "DE" : "FR"));
        }
        return set;
    }

    /// <summary>Shows row <paramref name="index"/> of a list as scrolling there does, and runs a frame.</summary>
    protected void ScrollTo(RecyclingList list, int index)
    {
        list.ScrollToIndex(index);
        Context.Frame(FrameDelta);
    }

    protected static IEnumerable<T> Shown<T>(RecyclingList list)
        where T : Component =>
        list.Cells.Where(c => c.ActiveSelf).Select(c => c.GetComponent<T>()!).Where(c => c is not null);

    private sealed class PageRequests(List<string> requests) : IFlowHooks
    {
        void IFlowHooks.RequestTotoalLeaderboard(int startPosition) => requests.Add("Total(" + startPosition + ")");

        void IFlowHooks.RequestWeeklyLeaderboard(int startPosition) => requests.Add("Weekly(" + startPosition + ")");

        void IFlowHooks.RequestFastestMergerLeaderboard(int startPosition) => requests.Add("Fastest(" + startPosition + ")");

        void IFlowHooks.RequestSmartestMergerLeaderboard(int startPosition) => requests.Add("Smartest(" + startPosition + ")");
    }
}
