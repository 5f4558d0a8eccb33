using Tarnwick.App.Procedures;
using Tarnwick.Engine.Objects;

namespace Tarnwick;

/// <summary>
/// The second start-up procedure: opens the background and the splash screen with the eleven start-up tasks (the two
/// appear in one frame, see <see cref="SplashReveal"/>); once the splash is shown it places the level list
/// (<see cref="GameLevelContent"/>) and the audio manager (<see cref="AudioContent"/>) behind it, and the tasks start
/// when both are placed. When the splash screen closes, the home procedure follows. Tasks marked as worker tasks only
/// poll flags that the main thread sets and hand their main-thread work to <see cref="DelayGame"/>.
/// </summary>
public sealed class ProcedurePreload : ProcedureBase
{
    public const string BackgroundForm = "UIForm_BackGround";
    public const string SplashForm = "UIForm_Splash";
    public const string ResourcePreloadLabel = "资源预加载";
    public const string CloudLabel = "云服务初始化";
    public const string AdsLabel = "广告初始化";
    public const string SocialLabel = "社交事件初始化";
    public const string TrackLabel = "埋点初始化";
    public const string InternalAdLabel = "内推初始化";
    public const string NetworkLabel = "网络检查";
    public const string RemoteConfigLabel = "远程配置";
    public const string LevelSortLabel = "关卡重排序";

    /// <summary>
    /// The screens whose templates are loaded ahead, and their first instances copied ahead, so that the first of them
    /// opens at once.
    /// </summary>
    public static readonly IReadOnlyList<string> PreloadForms = [ProcedureHome.TopForm, "UIForm_GameLevel", ProcedureHome.SelectLevelForm, LevelScreenForms.Challenge];

    private const float Done = 0.999f;

    private float assetProgress;
    private volatile bool cloudReady;
    private bool contentPlaced;

    protected override void OnEnter(ProcedureManager procedureOwner)
    {
        base.OnEnter(procedureOwner);
        Volatile.Write(ref assetProgress, 0f);
        cloudReady = false;
        contentPlaced = false;
        SplashReveal.Follow(GameFramework.Framework.UIManager, BackgroundForm, SplashForm, PlaceContent);
        UIFormHelper.OpenUIForm(BackgroundForm, null);
        var tasks = CreateTasks().WaitFor(() => contentPlaced).ContinueAllWith(procedureOwner.ChangeProcedure<ProcedureHome>);
        UIFormHelper.OpenUIForm(SplashForm, tasks);
    }

    /// <summary>The start-up tasks in their order.</summary>
    internal UIFormSplashLogic.LoadTask CreateTasks() => new UIFormSplashLogic.LoadTask()
        .Add(ResourcePreloadLabel, PreloadAssets, false)
        .Add(CloudLabel, CheckCloudServices, false)
        .Add(AdsLabel, () => AdManager.Inst().Setup(), false)
        .Add(SocialLabel, () => SocialEventsHelper.Inst().Setup(), false)
        .Add(CloudLabel, () => WorkerWait.Until(() => cloudReady), true)
        .Add(TrackLabel, () => Track.Inst().Setup(), false)
        .Add(InternalAdLabel, () => InternalAdManager.Inst().Setup(), false)
        .Add(NetworkLabel, new NetworkCheckTask().Run, true)
        .Add(RemoteConfigLabel, new RemoteConfigTask().Run, true)
        .Add(LevelSortLabel, () => GameLevelManager.Inst().CustomizeLevelSort(), false)
        .Add(ResourcePreloadLabel, () => WorkerWait.Until(() => Volatile.Read(ref assetProgress) >= Done), true);

    /// <summary>The level list, then the audio manager; the splash's frames come first, so this waits until it is shown.</summary>
    private void PlaceContent() => GameLevelContent.Place(() => AudioContent.Place(() => contentPlaced = true));

    /// <summary>
    /// Loads the preloaded screens' templates; each load that ends adds its share to the asset progress. A template
    /// that cannot be loaded is reported and still counts, so start-up never waits for it.
    /// </summary>
    private void PreloadAssets()
    {
        var share = 1f / PreloadForms.Count;
        foreach (var form in PreloadForms)
        {
            GameFramework.Framework.ResourceManager.LoadAsset<GameObject>(
                UIFormHelper.GetUIFormAssetName(form),
                (_, template) =>
                {
                    UIFormHelper.CopyAhead(template);
                    AddAssetProgress(share);
                },
                (name, message) =>
                {
                    Logger.Warn("资源预加载失败: ", name, message);
                    AddAssetProgress(share);
                });
        }
    }

    private void AddAssetProgress(float share) => Volatile.Write(ref assetProgress, Volatile.Read(ref assetProgress) + share);

    private void CheckCloudServices() =>
        CloudServices.CheckAndFixDependenciesAsync().ContinueWith(
            check => DelayGame.Add(() => OnCloudChecked(check), 0),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);

    private void OnCloudChecked(Task<CloudDependencyStatus> check)
    {
        var status = check.IsCompletedSuccessfully ? check.Result : CloudDependencyStatus.Unavailable;
        if (status != CloudDependencyStatus.Available)
        {
            Logger.Warn("云服务依赖不可用: ", status);
        }

        cloudReady = true;
    }
}
