using Tarnwick.App;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Storage;

namespace Tarnwick;

/// <summary>
/// What the host asks for once start-up has reached the home procedure and its first screens have loaded
/// (<see cref="HomeArrival"/>): jump to a level, open a daily challenge board, open the test screen (filled with the
/// developer actions as soon as it has loaded). Runs once, then removes itself.
/// </summary>
public sealed class HomeStartActions : Behaviour, IUpdatable
{
    private AppFramework? framework;
    private PreferenceStore? preferences;
    private int? level;
    private int? challenge;
    private bool testScreen;
    private bool homeReached;

    public static void Add(World world, AppFramework framework, PreferenceStore preferences, int? level, int? challenge, bool testScreen)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (level is null && challenge is null && !testScreen)
        {
            return;
        }

        var actions = world.CreateObject("Home Start Actions").AddComponent<HomeStartActions>();
        actions.framework = framework;
        actions.preferences = preferences;
        actions.level = level;
        actions.challenge = challenge;
        actions.testScreen = testScreen;
    }

    public void Update()
    {
        if (!homeReached)
        {
            homeReached = framework is not null && HomeArrival.IsSettled(framework);
            if (!homeReached)
            {
                return;
            }

            StartLevel();
            if (challenge is { } board)
            {
                UIFormHelper.OpenUIForm<UIFormChallengeLogic>(board - 1);
            }

            if (testScreen)
            {
                UIFormHelper.OpenUIForm(DeveloperScreen.FormName, null);
            }
        }

        if (!testScreen)
        {
            Destroy(GameObject);
            return;
        }

        if (UIFormHelper.GetUIFormLogic<UIFormTestLogic>() is { } screen)
        {
            DeveloperScreen.Fill(screen, preferences!);
            Destroy(GameObject);
        }
    }

    private void StartLevel()
    {
        if (level is { } number && !GameLevelManager.Inst().StartLevel(number))
        {
            Logger.Warn("没有该关卡: ", number);
        }
    }
}
