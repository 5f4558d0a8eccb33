/*
 * Tests the behaviour that screens inherit from the base logic: reopening, covering and revealing,
 * and closing with or without a clip. A manual loader supplies a template with a recording logic,
 * and the tests read the static logic stack together with the change events. The constructor
 * clears the stack and configures the manager before any form opens, and Dispose takes both down
 * again.
 */
using System.Numerics;
using Tarnwick.App.UI;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.levels;
using AnimationClip = Tarnwick.Engine.Animation.AnimationClip;
using EngineAnimation = Tarnwick.Engine.Animation.Animation;
using WrapMode = Tarnwick.Engine.Animation.WrapMode;

namespace Tarnwick.Game.Tests.screens;

public sealed class UIFormBaseLogicTests : IDisposable
{
    private const string CloseClip = "uiform_close";

    private readonly LevelFixture fixture = new();
    private readonly ManualFormLoader loader = new();
    private readonly UIManager manager;
    /// <summary>
    /// Holds the current logic of each change event in the order received, so repeated
    /// announcements show up too.
    /// </summary>
    private readonly List<UIFormBaseLogic?> changes = [];

    public UIFormBaseLogicTests()
    {
        DelayGame.Inst();
        UIFormBaseLogic.logicStack.Clear();
        EventManager.Inst().AddListener<UILogicChangeEvent>(change => changes.Add(((UILogicChangeEvent)change).CurrentLogic));
        manager = new UIManager(fixture.World, loader);
        UIFormHelper.Configure(manager);
        manager.AddUIGroups(UIGroupConfig.UI_GROUPS);
        loader.Template = Template;
    }

    [Fact]
    public void Opening_an_open_screen_again_runs_its_whole_open_logic_with_the_new_user_data()
    {
        var home = Open<RecordingLogic>("UIForm_Home", "first");
        var top = Open<RecordingLogic>("UIForm_Top", "top");
        // The newest screen stands at the front of the stack.
        Assert.Equal([top, home], UIFormBaseLogic.logicStack);

        UIFormHelper.OpenUIForm("UIForm_Home", "second");

        Assert.Equal(["first", "second"], home.Opened);
        Assert.Same(home, UIFormBaseLogic.currentLogic);
        // Reopening moves home to the front instead of adding it a second time.
        Assert.Equal([home, top], UIFormBaseLogic.logicStack);
        Assert.Equal([home, top, home], changes);
    }

    [Fact]
    public void A_covered_screen_leaves_the_list_and_hides_its_cover_objects_until_revealed()
    {
        var home = Open<RecordingLogic>("UIForm_Home", null);
        var badge = home.onCoverHideObj[0]!;
        var select = Open<RecordingLogic>("UIForm_SelectLevel", null);

        Assert.Equal([select], UIFormBaseLogic.logicStack);
        // Select is announced twice in a row, so a listener must cope with a change event that
        // names the same logic again.
        Assert.Equal([home, select, select], changes);
        Assert.False(badge.ActiveSelf);

        UIFormHelper.CloseUIForm(select.UIForm);

        Assert.True(badge.ActiveSelf);
        // Closing select reveals home and its badge, but at this point the stack still holds
        // select and home has not been put back.
        Assert.Equal([select], UIFormBaseLogic.logicStack);
    }

    [Fact]
    public void A_close_clip_plays_once_and_closes_the_screen_after_its_length_ignoring_further_requests()
    {
        var home = Open<RecordingLogic>("UIForm_Home", null);
        home.closeClip = new AnimationClip(CloseClip, "", 0.5f, WrapMode.Once, [], [], []);
        var animation = home.GetComponent<EngineAnimation>()!;

        fixture.Finger.Tap(home.btn_close!.GameObject);
        fixture.World.RunFrame(0.2);
        // This second request comes 0.2 seconds into a clip of 0.5. The screen is still open at
        // 0.4 and closed at 0.6; had the request restarted the clip, only 0.4 seconds would have
        // played by then and the screen would still be open.
        home.Close();
        fixture.World.RunFrame(0.2);

        Assert.True(home.Available);
        Assert.True(animation.IsPlaying(CloseClip));
        fixture.World.RunFrame(0.2);
        Assert.False(home.Available);
        fixture.World.RunFrame(0.3);

        // No load is completed here, yet the same logic becomes available again, so the closed
        // instance is reused. The close that follows must play its full clip once more: open at
        // 0.3 seconds, closed at 0.6.
        UIFormHelper.OpenUIForm("UIForm_Home", null);
        Assert.True(home.Available);
        home.Close();
        fixture.World.RunFrame(0.3);
        Assert.True(home.Available);
        fixture.World.RunFrame(0.3);
        Assert.False(home.Available);
    }

    [Fact]
    public void Without_a_close_clip_a_screen_closes_at_once()
    {
        var home = Open<RecordingLogic>("UIForm_Home", null);

        fixture.Finger.Tap(home.btn_close!.GameObject);

        Assert.False(home.Available);
        Assert.Null(UIFormHelper.GetUIFormLogic<RecordingLogic>());
    }

    public void Dispose()
    {
        UIFormHelper.ResetManager();
        UIFormBaseLogic.logicStack.Clear();
        fixture.Dispose();
    }

    /// <summary>
    /// Completes the pending loads right after the request, because the form has no logic to return
    /// until its template arrives. The cast requires the template to carry a logic of the type
    /// asked for.
    /// </summary>
    private T Open<T>(string name, object? userData)
        where T : UIFormBaseLogic
    {
        var id = UIFormHelper.OpenUIForm(name, userData);
        loader.CompleteAll();
        return (T)manager.GetUIForm(id)!.Logic!;
    }

    /// <summary>A screen with a close button, an animation component and one object hidden while covered.</summary>
    private static GameObject Template(string assetName)
    {
        var template = new GameObject(assetName);
        template.AddComponent<RectTransform>();
        template.AddComponent<EngineAnimation>();
        var logic = template.AddComponent<RecordingLogic>();
        var close = template.CreateChild("Btn_Close");
        close.AddComponent<RectTransform>().SizeDelta = new Vector2(120, 120);
        close.AddComponent<Image>();
        logic.btn_close = close.AddComponent<Button>();
        logic.onCoverHideObj = [template.CreateChild("Badge")];
        return template;
    }

    /// <summary>
    /// Adds one entry per open, including a reopen, so the tests can see both how often the open
    /// logic ran and with which user data.
    /// </summary>
    internal sealed class RecordingLogic : UIFormBaseLogic
    {
        public List<object?> Opened { get; } = [];

        protected override void OnOpen(object? userData)
        {
            base.OnOpen(userData);
            Opened.Add(userData);
        }
    }
}
