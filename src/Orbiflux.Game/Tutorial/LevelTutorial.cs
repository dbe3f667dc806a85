using System.Globalization;

namespace Verdalis.Orbiflux;

/// <summary>
/// A tutorial that points the hand at the board's lowest bubble when a level's fill ends and is
/// done with the player's first tap on any bubble. Every object of one id reads the same saved
/// record, so once one is finished no later object starts.
/// </summary>
public abstract class LevelTutorial : ITutorial
{
    private readonly Action tapCallback;
    private TutorialBaseSave? saveData;
    private LevelBehavior? board;
    private bool isActive;
    private bool isInitialised;
    private BubbleBehavior? selectedBubble;

    /// <summary>Registers the new object with the session's tutorial controller.</summary>
    protected LevelTutorial()
    {
        tapCallback = OnTapHappened;
        TutorialController.RegisterTutorial(this);
    }

    public abstract TutorialID TutorialID { get; }

    public bool IsActive => isActive;

    public bool IsFinished => saveData?.IsFinished ?? false;

    public bool IsInitialised => isInitialised;

    public int Progress => saveData?.Progress ?? 0;

    /// <summary>The bubble the hand points at, or none.</summary>
    public BubbleBehavior? SelectedBubble => selectedBubble;

    /// <summary>The save-store key of a tutorial id's record: "TUTORIAL:" and the id's name.</summary>
    public static string SaveKey(TutorialID id) => string.Format(CultureInfo.InvariantCulture, ITutorial.SAVE_IDENTIFIER, id);

    public void Initialise()
    {
        if (isInitialised)
        {
            return;
        }
        saveData = SaveController.GetSaveObject<TutorialBaseSave>(SaveKey(TutorialID));
        isInitialised = true;
    }

    public void StartTutorial()
    {
        if (isActive)
        {
            return;
        }
        isActive = true;
        var lowest = LowestBubble(LevelController.LevelBehavior);
        if (lowest is null)
        {
            // Nothing to point at: the tutorial stays active and waits for nothing.
            return;
        }
        selectedBubble = lowest;
        TutorialCanvasController.ActivatePointer(lowest.Transform.Position, TutorialCanvasController.POINTER_DEFAULT);
        board = LevelController.LevelBehavior;
        if (board is not null)
        {
            board.OnTapHappened += tapCallback;
        }
    }

    public void FinishTutorial()
    {
        if (saveData is not null)
        {
            saveData.IsFinished = true;
            SaveController.MarkAsSaveIsRequired();
        }
    }

    public void Unload()
    {
        TutorialCanvasController.ResetPointer();
        Unsubscribe();
        isActive = false;
    }

    /// <summary>The first in list order among the bubbles lowest on the board.</summary>
    private static BubbleBehavior? LowestBubble(LevelBehavior? board)
    {
        if (board is null)
        {
            return null;
        }
        BubbleBehavior? lowest = null;
        foreach (var bubble in board.GetBubbles())
        {
            if (lowest is null || bubble.Transform.Position.Y < lowest.Transform.Position.Y)
            {
                lowest = bubble;
            }
        }
        return lowest;
    }

    private void OnTapHappened()
    {
        TutorialCanvasController.ResetPointer();
        Unsubscribe();
        FinishTutorial();
    }

    private void Unsubscribe()
    {
        if (board is not null)
        {
            board.OnTapHappened -= tapCallback;
            board = null;
        }
    }
}
