using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// Keeps the session's tutorial objects and brings up the tutorial canvas. A tutorial object
/// registers itself when it is made; the level controller hands a new one over each time the fill
/// of a tutorial level ends and unloads the active ones when it clears the board.
/// </summary>
public sealed class TutorialController : Component
{
    /// <summary>The canvas with the pointing hand (an authored reference).</summary>
    public TutorialCanvasController? TutorialCanvasController { get; set; }

    public static TutorialController? Instance => S.instance;

    /// <summary>The registered tutorial objects, oldest first.</summary>
    public static IReadOnlyList<ITutorial> RegisteredTutorials => S.registeredTutorials;

    /// <summary>The game flow's call at scene start: becomes the session's controller and readies the canvas.</summary>
    public void Initialise()
    {
        S.instance = this;
        TutorialCanvasController?.Initialise();
    }

    /// <summary>Adds the object unless that same object is registered already.</summary>
    public static void RegisterTutorial(ITutorial tutorial)
    {
        ArgumentNullException.ThrowIfNull(tutorial);
        var list = S.registeredTutorials;
        foreach (var registered in list)
        {
            if (ReferenceEquals(registered, tutorial))
            {
                return;
            }
        }
        list.Add(tutorial);
    }

    public static void RemoveTutorial(ITutorial tutorial)
    {
        ArgumentNullException.ThrowIfNull(tutorial);
        var list = S.registeredTutorials;
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], tutorial))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>The first registered object with this id, initialised; none when there is none.</summary>
    public static ITutorial? GetTutorial(TutorialID id)
    {
        foreach (var tutorial in S.registeredTutorials)
        {
            if (tutorial.TutorialID == id)
            {
                ActivateTutorial(tutorial);
                return tutorial;
            }
        }
        return null;
    }

    public static void ActivateTutorial(ITutorial tutorial)
    {
        ArgumentNullException.ThrowIfNull(tutorial);
        if (!tutorial.IsInitialised)
        {
            tutorial.Initialise();
        }
    }

    /// <summary>What the level controller does when a tutorial level's fill ends: hands the new
    /// object over and starts it unless its saved record says it is finished.</summary>
    public static void StartLevelTutorial(ITutorial tutorial)
    {
        ActivateTutorial(tutorial);
        if (!tutorial.IsFinished)
        {
            tutorial.StartTutorial();
        }
    }

    /// <summary>
    /// The board is cleared: every active level tutorial is unloaded and leaves the list. Were it
    /// kept, the next start of its level would add a second object behind it, and the lookup by
    /// id would keep finding the old one: the new one's hand would outlive its level and the
    /// aiming demonstration would play on a bubble of the level before.
    /// </summary>
    public static void UnloadLevelTutorials()
    {
        var list = S.registeredTutorials;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var tutorial = list[i];
            if (tutorial.IsActive && tutorial.TutorialID is TutorialID.FirstLevel or TutorialID.TrickshotMaster)
            {
                tutorial.Unload();
                list.RemoveAt(i);
            }
        }
    }

    protected override void OnDestroyed()
    {
        if (S.instance == this)
        {
            S.instance = null;
        }
    }

    private static State S => GameSession.Current.Get<State>();

    /// <summary>What one session keeps of its tutorials.</summary>
    internal sealed class State
    {
        internal TutorialController? instance;
        internal readonly List<ITutorial> registeredTutorials = [];
    }
}
