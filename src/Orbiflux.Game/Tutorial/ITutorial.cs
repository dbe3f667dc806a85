namespace Verdalis.Orbiflux;

/// <summary>A one-time tutorial kept by the <see cref="TutorialController"/>; its progress is a
/// save-store record under <see cref="SAVE_IDENTIFIER"/> with the id's name.</summary>
public interface ITutorial
{
    const string SAVE_IDENTIFIER = "TUTORIAL:{0}";

    TutorialID TutorialID { get; }

    bool IsActive { get; }

    bool IsFinished { get; }

    bool IsInitialised { get; }

    int Progress { get; }

    void Initialise();

    void StartTutorial();

    void FinishTutorial();

    void Unload();
}
