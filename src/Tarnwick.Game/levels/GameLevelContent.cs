using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;

namespace Tarnwick;

/// <summary>
/// The start-up content that places <see cref="GameLevelManager"/>: one template, content/levels/levels.yaml, whose
/// manager lists the level templates (content/levels/LEVEL_NNN.yaml) in playing order. It is loaded through the
/// resource manager and copied into the running world, where the manager takes its singleton role.
/// </summary>
public static class GameLevelContent
{
    public const string ListAssetName = "Assets/ResourcesBundle/Levels/levels.yaml";

    /// <summary>
    /// Loads the level list and places it; <paramref name="onPlaced"/> follows on the main thread either way. A list
    /// that cannot be loaded is logged, and the game goes on with no levels.
    /// </summary>
    public static void Place(Action onPlaced) =>
        StartupContent.Load(ListAssetName, "关卡列表加载失败: ", template => Place(template), onPlaced);

    /// <summary>Copies the list template into the world and numbers its levels at once.</summary>
    public static GameLevelManager? Place(GameObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var placed = GameRuntime.World.Instantiate(template);
        if (placed.GetComponent<GameLevelManager>() is not { } manager)
        {
            Logger.Error("关卡列表没有关卡管理器: ", template.Name);
            EngineObject.Destroy(placed);
            return null;
        }

        manager = GameLevelManager.Inst();
        manager.LoadData();
        WarmLevels(manager);
        return manager;
    }

    /// <summary>
    /// The levels' animations are compiled, and their copying warmed, ahead on the resource worker, so a level's first
    /// copy does neither on the main thread.
    /// </summary>
    private static void WarmLevels(GameLevelManager manager)
    {
        if (!GameFramework.HasFramework)
        {
            return;
        }

        var templates = manager.levelList.Where(EngineObject.IsAlive).Select(level => level!.GameObject).ToList();
        GameFramework.Framework.ResourceManager.Background.Run(() =>
        {
            try
            {
                foreach (var template in templates)
                {
                    Animation.WarmClips(template);
                    World.WarmCopying(template);
                }
            }
            catch (Exception failure) when (failure is not OutOfMemoryException)
            {
                EngineLog.Warn($"the levels could not be prepared ahead for copying: {failure.Message}");
            }
        });
    }
}
