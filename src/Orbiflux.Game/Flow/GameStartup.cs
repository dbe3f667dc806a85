using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The plain start-up of the first scene: loads the save store and the local profile when created and, on its first
/// frame, loads the game scene behind the loading screen; then opens the requested level, if
/// any. The start-up with sign-in and cloud sync takes its place later.
/// </summary>
public sealed class GameStartup : Component
{
    /// <summary>Level index to start once the game scene is ready; null leaves the menu up.</summary>
    public int? StartLevelIndex { get; set; }

    /// <summary>What the level page shows once the level is up.</summary>
    public LevelScreenView StartView { get; set; }

    protected override void OnCreate()
    {
        if (!SaveController.IsSaveLoaded)
        {
            SaveController.Initialise(false, false, -1);
        }
        if (AppController.Player is null)
        {
            AppController.LoadLocalProfile();
        }
        // The rating popup is offered once per installation, with or without the cloud start-up.
        AppController.IsGameRated = SaveController.GetSaveObject<SimpleBoolSave>(AppStartup.IS_GAME_RATED_KEY)?.Value ?? false;
    }

    protected override void OnFirstFrame() => GameLoading.LoadGameScene(SceneLoaded);

    private void SceneLoaded() => StartRequestedLevel(StartLevelIndex, StartView);

    /// <summary>Opens the requested level once the game scene is ready; null leaves the menu up.</summary>
    public static void StartRequestedLevel(int? startLevelIndex, LevelScreenView startView)
    {
        if (startView is LevelScreenView.Events or LevelScreenView.EventView)
        {
            IEventsLook.Current.Show(startView);
            return;
        }
        if (startLevelIndex is not { } index)
        {
            GameController.Instance?.Pages?.Menu?.ShowView(startView);
            return;
        }
        // Indices past the authored levels are fine: the database picks a replayable level for them.
        if (index < 0)
        {
            Log.Error("[Start-up]: Level numbers start at 1; the menu stays open.");
            return;
        }
        // A level below the player's position is a replay: the stored position stays where it is.
        if (index < SaveController.LevelId)
        {
            Log.Info($"[Start-up]: Level {index + 1} is below the saved level {SaveController.LevelId + 1}, which stays saved.");
            SaveController.KeepLevelIdAtLeast(SaveController.LevelId);
        }
        if (startView == LevelScreenView.PreLevel)
        {
            PreLevelPopup.OpenLevel(index);
            return;
        }
        // As the player's Play: a regular level costs a life, and none left keeps the menu up.
        if (GameController.PlayLevel(index) && startView != LevelScreenView.Play)
        {
            GameController.Instance?.Pages?.GameScreen?.ShowView(startView);
        }
    }
}
