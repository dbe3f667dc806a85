using System.Collections;
using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// The loading screen's logic: runs the loading tasks, loads the scene that follows the active
/// one in the build order without activating it, keeps the screen up for at least
/// <see cref="MINIMUM_LOADING_TIME"/> seconds of real time, and finishes once the game scene says
/// it is ready to be shown.
/// </summary>
public static class GameLoading
{
    public const float MINIMUM_LOADING_TIME = 2.0f;

    /// <summary>The progress at which a background scene load waits for permission to activate.</summary>
    private const float ActivationProgress = 0.9f;


    /// <summary>(progress 0..1, message) while loading.</summary>
    public static event Action<float, string> OnLoading
    {
        add => S.onLoading += value;
        remove => S.onLoading -= value;
    }

    public static event Action OnLoadingFinished
    {
        add => S.onLoadingFinished += value;
        remove => S.onLoadingFinished -= value;
    }

    /// <summary>The scenes in build order; the first is the start-up scene.</summary>
    public static IReadOnlyList<string> BuildOrder
    {
        get => S.buildOrder;
        set => S.buildOrder = value;
    }

    public static bool IsReadyToHide => S.isReadyToHide;

    public static string LoadingMessage => S.loadingMessage;

    public static bool IsLoading
    {
        get => S.isLoading;
        private set => S.isLoading = value;
    }

    public static IReadOnlyList<LoadingTask> LoadingTasks => S.loadingTasks;

    public static void AddTask(LoadingTask task)
    {
        ArgumentNullException.ThrowIfNull(task);
        S.loadingTasks.Add(task);
    }

    public static void MarkAsReadyToHide() => S.isReadyToHide = true;

    public static void SetLoadingMessage(string message)
    {
        S.loadingMessage = message ?? "";
        S.onLoading?.Invoke(S.loadingOperation?.Progress ?? 0f, S.loadingMessage);
    }

    /// <summary>Loads the game scene behind the loading screen; <paramref name="onSceneLoaded"/>
    /// runs once the scene is ready and the screen is about to go.</summary>
    public static void LoadGameScene(Action? onSceneLoaded)
    {
        if (IsLoading)
        {
            Log.Warning("[Loading]: The game scene is already loading.");
            return;
        }
        IsLoading = true;
        SetLoadingMessage("Loading");
        var runner = new SceneObject("[LOADING]");
        runner.KeepAcrossScenes();
        runner.AddComponent<LoadingRunner>().StartRoutine(LoadSceneRoutine(runner, onSceneLoaded));
    }

    private static IEnumerator LoadSceneRoutine(SceneObject runner, Action? onSceneLoaded)
    {
        S.isReadyToHide = false;
        var startTime = Time.RealtimeSinceStartup;

        for (var i = 0; i < S.loadingTasks.Count; i++)
        {
            var task = S.loadingTasks[i];
            if (!task.IsActive)
            {
                task.Activate();
            }
            while (!task.IsFinished)
            {
                yield return null;
            }
        }

        var scenes = EngineContext.Current.Scenes;
        var activeIndex = IndexOf(scenes.ActiveScene.Name);
        var nextIndex = activeIndex < 0 ? BuildOrder.Count : activeIndex + 1;
        if (nextIndex >= BuildOrder.Count)
        {
            Log.Error("[Loading]: First scene is missing!");
        }
        else
        {
            S.loadingOperation = scenes.LoadAsync(BuildOrder[nextIndex]);
            S.loadingOperation.AllowSceneActivation = false;
        }
        var earliestFinish = startTime + MINIMUM_LOADING_TIME;

        var loaded = false;
        while (true)
        {
            S.onLoading?.Invoke(1.0f, S.loadingMessage);
            var op = S.loadingOperation;
            if (op is not null && op.Progress >= ActivationProgress)
            {
                op.AllowSceneActivation = true;
            }
            if ((op is null || op.IsDone) && Time.RealtimeSinceStartup >= earliestFinish)
            {
                loaded = op is { IsDone: true, Failed: false };
                break;
            }
            yield return null;
        }

        // Without a game scene nothing will ever say it is ready, so the load goes on without it.
        if (loaded)
        {
            while (!S.isReadyToHide)
            {
                yield return null;
            }
        }
        else
        {
            Log.Error("[Loading]: The game scene could not be loaded; the loading screen finishes without it.");
        }

        S.onLoading?.Invoke(1.0f, "Done");
        yield return null;
        S.loadingOperation = null;
        IsLoading = false;
        SceneObject.Destroy(runner);
        onSceneLoaded?.Invoke();
        S.onLoadingFinished?.Invoke();
    }

    private static int IndexOf(string sceneName)
    {
        for (var i = 0; i < BuildOrder.Count; i++)
        {
            if (string.Equals(BuildOrder[i], sceneName, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Carries the loading routine across the scene change.</summary>
    private sealed class LoadingRunner : Component
    {
    }

    private static State S => GameSession.Current.Get<State>();

    /// <summary>What one session keeps of the loading screen.</summary>
    internal sealed class State
    {
        internal readonly List<LoadingTask> loadingTasks = [];
        internal SceneLoadOperation? loadingOperation;
        internal bool isReadyToHide;
        internal string loadingMessage = "";
        internal Action<float, string>? onLoading;
        internal Action? onLoadingFinished;
        internal IReadOnlyList<string> buildOrder = [];
        internal bool isLoading;
    }
}
