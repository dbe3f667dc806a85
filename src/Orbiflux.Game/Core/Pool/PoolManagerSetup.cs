using Verdalis.Engine;

namespace Verdalis;

/// <summary>Makes sure the scene has a pool manager before a module registers its pools, so
/// whichever module comes first (particles, the level screen, the board, the combos) creates it.</summary>
internal static class PoolManagerSetup
{
    public static void EnsureInScene()
    {
        var scenes = EngineContext.Current.Scenes;
        if (scenes.ActiveScene.FindAll<PoolManager>(includeInactive: true).Count == 0 && scenes.PersistentScene.FindAll<PoolManager>(includeInactive: true).Count == 0)
        {
            new SceneObject("Pool Manager").AddComponent<PoolManager>();
        }
    }
}
