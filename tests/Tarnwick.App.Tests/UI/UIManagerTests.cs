/*
 * Checks the rules by which UIManager opens, covers, pauses, closes, keeps and reloads forms. The
 * loader holds back each request until a test completes or fails it, which makes the time while a
 * form is loading testable. No Preparation is set, so a form opens inside CompleteAll and no
 * frames are needed. Most expectations are exact hook sequences from RecordingFormLogic.Log, so a
 * change in the order of calls shows up as a failure.
 */
using Tarnwick.App.UI;
using Tarnwick.Engine.Objects;

namespace Tarnwick.App.Tests.UI;

public class UIManagerTests
{
    private readonly World world = new();
    private readonly ManualFormLoader loader = new() { Template = RecordingFormLogic.Template };
    private readonly UIManager manager;

    public UIManagerTests()
    {
        // The log belongs to the thread, which may have run another test before this one.
        RecordingFormLogic.Log.Clear();
        manager = new UIManager(world, loader);
        manager.AddUIGroups(SampleGroups.All);
    }

    private static List<string> Log => RecordingFormLogic.Log;

    [Fact]
    public void Opening_an_open_form_again_refocuses_its_one_instance_with_the_new_user_data()
    {
        var first = manager.OpenUIForm("Settings", "Popup", "first");
        loader.CompleteAll();
        var second = manager.OpenUIForm("Settings", "Popup", "second");

        // The second call answers the serial id of the open form and asks the loader for nothing;
        // the new user data arrives through OnRefocus alone.
        Assert.Equal(first, second);
        Assert.Equal(["Settings"], loader.Requested);
        Assert.Single(manager.GetAllLoadedUIForms());
        Assert.Single(manager.GetUIGroup("Popup")!.Helper.GameObject.GetComponentsInChildren<UIForm>(includeInactive: true));
        Assert.Equal(["Settings:OnInit(first)", "Settings:OnOpen(first)", "Settings:OnRefocus(second)"], Log);
    }

    [Fact]
    public void Refocusing_a_covered_form_brings_it_to_the_front_of_its_group()
    {
        OpenNow("Home", "Base", "h");
        OpenNow("Challenge", "Base", "c");
        Log.Clear();

        manager.OpenUIForm("Home", "Base", "again");

        // Home is revealed and Challenge covered before Home hears of the refocus, so OnRefocus
        // runs with the form already in front.
        Assert.Equal(["Home:OnReveal", "Challenge:OnCover", "Home:OnRefocus(again)"], Log);
        Assert.Same(manager.GetUIForm("Home"), manager.GetUIGroup("Base")!.CurrentUIForm);
        // The front form is the last child of its group's object, so the order of objects has to
        // follow the order of forms.
        Assert.Equal("Home", manager.GetUIGroup("Base")!.Helper.Transform.Children[^1].Name);
    }

    [Fact]
    public void Cancelling_loading_forms_drops_their_templates_when_they_arrive()
    {
        var home = manager.OpenUIForm("Home", "Base");
        var tips = manager.OpenUIForm("Tips", "Popup");
        Assert.True(manager.IsLoadingUIForm(home));
        Assert.True(manager.IsLoadingUIForm("Tips"));

        manager.CancelLoadingUIForms();
        // The requests still complete after the cancel; the manager has to recognise the templates
        // as unwanted and create nothing from them.
        loader.CompleteAll();

        Assert.False(manager.IsLoadingUIForm(tips));
        Assert.Empty(manager.GetAllLoadedUIForms());
        Assert.Empty(manager.Root.GetComponentsInChildren<UIForm>(includeInactive: true));
        Assert.Empty(Log);

        var again = manager.OpenUIForm("Home", "Base", "later");
        loader.CompleteAll();
        // A cancelled serial id is not given out again, so an old id cannot refer to the new form.
        Assert.NotEqual(home, again);
        Assert.Equal(again, manager.GetUIForm("Home")!.SerialId);
        Assert.Equal(["Home:OnInit(later)", "Home:OnOpen(later)"], Log);
    }

    [Fact]
    public void Closing_a_loading_form_by_serial_id_cancels_only_that_one()
    {
        var home = manager.OpenUIForm("Home", "Base");
        manager.OpenUIForm("Top", "Top");

        manager.CloseUIForm(home);
        loader.CompleteAll();

        Assert.Null(manager.GetUIForm("Home"));
        Assert.NotNull(manager.GetUIForm("Top"));
    }

    [Fact]
    public void A_form_opening_above_another_of_its_group_covers_it_and_reveals_it_on_close()
    {
        OpenNow("Home", "Base", "h");
        OpenNow("Message", "Tips", "m");
        // Covering works within one group: Message lies in Tips and leaves Home in Base uncovered.
        Assert.False(manager.GetUIForm("Home")!.IsCovered);

        var popup = OpenNow("Settings", "Base", "s");
        manager.CloseUIForm(popup, "bye");

        // On closing, the form hears OnClose first, then the one behind it is revealed, and
        // OnRecycle comes last.
        Assert.Equal(
            [
                "Home:OnInit(h)", "Home:OnOpen(h)", "Message:OnInit(m)", "Message:OnOpen(m)",
                "Settings:OnInit(s)", "Settings:OnOpen(s)", "Home:OnCover",
                "Settings:OnClose(bye)", "Home:OnReveal", "Settings:OnRecycle",
            ],
            Log);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_closed_form_is_kept_and_reopened_without_a_second_init_or_load()
    {
        var settings = OpenNow("Settings", "Popup", "a");
        manager.CloseUIForm(settings);
        Log.Clear();

        var serial = manager.OpenUIForm("Settings", "Popup", "b");

        // The kept instance answers to the serial id of the new opening. OnInit belongs to the
        // instance and does not run again; OnOpen runs for each opening.
        Assert.Same(settings, manager.GetUIForm(serial));
        Assert.True(settings.GameObject.ActiveSelf);
        Assert.Equal(["Settings"], loader.Requested);
        Assert.Equal(["Settings:OnOpen(b)"], Log);
    }

    [Fact]
    public void A_form_that_pauses_what_it_covers_hides_the_form_behind_and_stops_its_updates()
    {
        var home = OpenNow("Home", "Base", "h");
        var box = manager.OpenUIForm("MsgBox", "Base", pauseCoveredUIForm: true, "box");
        loader.CompleteAll();
        manager.Update(0.1f, 0.1f);

        Assert.False(home.GameObject.ActiveSelf);
        // The one update ran with the box on top, so the paused form counts 0 and the box 1.
        Assert.Equal(0, ((RecordingFormLogic)home.Logic!).Updates);
        Assert.Equal(1, ((RecordingFormLogic)manager.GetUIForm(box)!.Logic!).Updates);

        Log.Clear();
        manager.CloseUIForm(box);
        // Undone from the outside in: Home is resumed before it is revealed, and both happen
        // before the box is recycled.
        Assert.Equal(["MsgBox:OnClose()", "Home:OnResume", "Home:OnReveal", "MsgBox:OnRecycle"], Log);
        Assert.True(home.GameObject.ActiveSelf);
    }

    [Fact]
    public void Groups_are_objects_under_the_root_in_depth_order_whatever_order_they_are_added_in()
    {
        var shuffled = new UIManager(world, loader) { UIGroupHelperType = typeof(RecordingGroupHelper) };
        shuffled.AddUIGroups(SampleGroups.All.Reverse());

        // A name already taken is refused even with another depth, and the first group keeps its
        // own.
        Assert.False(shuffled.AddUIGroup("Base", 9));
        Assert.Equal(
            ["UI Group - Base", "UI Group - Top", "UI Group - Popup", "UI Group - Tips"],
            shuffled.Root.Transform.Children.Select(child => child.Name));
        Assert.Equal(["Base", "Top", "Popup", "Tips"], shuffled.UIGroups.Select(group => group.Name));
        // One entry per group: adding groups in reverse order places them without setting the
        // depth of an earlier one again.
        Assert.All(shuffled.UIGroups, group => Assert.Equal([group.Depth], ((RecordingGroupHelper)group.Helper).DepthsSet));
    }

    [Theory]
    [InlineData("", "Base")]
    [InlineData("Home", "Nowhere")]
    public void Opening_without_an_asset_name_or_in_an_unknown_group_is_refused(string assetName, string groupName)
    {
        // Refused before the loader is asked, so a wrong call leaves no request behind.
        Assert.Equal(UIManager.InvalidSerialId, manager.OpenUIForm(assetName, groupName));
        Assert.Empty(loader.Requested);
    }

    [Fact]
    public void A_failed_load_leaves_nothing_loading_or_open()
    {
        var serial = manager.OpenUIForm("Broken", "Base");
        loader.FailAll("no such template");

        Assert.False(manager.IsLoadingUIForm(serial));
        Assert.False(manager.HasUIForm("Broken"));
    }

    [Theory]
    [InlineData(false, "no such template")]
    [InlineData(true, "its logic failed while opening (InvalidOperationException: Txt_Title is missing)")]
    public void A_form_that_cannot_open_is_reported_with_its_problem_and_nothing_stays_open(bool logicThrows, string problem)
    {
        var failures = new List<(string Form, string Problem)>();
        manager.OpenUIFormFailed += (form, message) => failures.Add((form, message));
        if (logicThrows)
        {
            loader.Template = ThrowingFormLogic.Template;
        }

        var serial = manager.OpenUIForm("Broken", "Base");
        if (logicThrows)
        {
            loader.CompleteAll();
        }
        else
        {
            loader.FailAll(problem);
        }

        // Exactly one failure is expected. For the throwing logic the message wraps the
        // exception's type and text, so the cause is not lost.
        Assert.Equal([("Broken", problem)], failures);
        Assert.False(manager.IsLoadingUIForm(serial));
        Assert.False(manager.HasUIForm("Broken"));
        Assert.Empty(manager.GetUIGroup("Base")!.UIForms);
    }

    /// <summary>
    /// Completes all outstanding requests, not just its own, so a form left loading earlier in a
    /// test would open here too. The result is null if the form could not open.
    /// </summary>
    private UIForm OpenNow(string assetName, string groupName, object userData)
    {
        var serial = manager.OpenUIForm(assetName, groupName, userData);
        loader.CompleteAll();
        return manager.GetUIForm(serial)!;
    }

    [Fact]
    public void Reloading_templates_rebuilds_open_forms_with_their_user_data_and_drops_kept_instances()
    {
        OpenNow("Home", "Base", "home data");
        OpenNow("Tips", "Popup", "tips data");
        manager.CloseUIForm(manager.GetUIForm("Tips")!);
        OpenNow("Settings", "Popup", "unchanged");
        Log.Clear();

        // Home is open and is loaded again at once. Tips is closed, so its kept instance is
        // dropped and the reload neither requests nor reports it.
        var reopened = manager.ReloadForms(["Home", "Tips"]);
        loader.CompleteAll();
        manager.OpenUIForm("Tips", "Popup", "again");
        loader.CompleteAll();

        Assert.Equal(["Home"], reopened);
        // The first three requests come from the openings, the fourth from reloading Home, and the
        // fifth from opening Tips, which had no kept instance left. Settings was not named and is
        // not requested again.
        Assert.Equal(["Home", "Tips", "Settings", "Home", "Tips"], loader.Requested);
        Assert.Contains("Home:OnOpen(home data)", Log);
        Assert.Equal("home data", manager.GetUIForm("Home")!.UserData);
        Assert.NotNull(manager.GetUIForm("Settings"));
    }

    [Fact]
    public void A_reload_that_fails_keeps_the_last_good_form_on_screen_until_the_file_loads_again()
    {
        using var log = new LogCapture();
        var shown = OpenNow("Home", "Base", "home data");

        manager.ReloadForms(["Home"]);
        loader.FailAll("Home:4: not valid YAML");

        // The old form is not closed when the reload starts but when its replacement arrives, so a
        // failed load leaves it open.
        Assert.Same(shown, manager.GetUIForm("Home"));
        Assert.True(shown.IsOpen);
        Assert.Contains(log.Messages, line => line.Contains("the form 'Home' was not reloaded (Home:4: not valid YAML); it stays as it was", StringComparison.Ordinal));

        manager.ReloadForms(["Home"]);
        loader.CompleteAll();

        var rebuilt = manager.GetUIForm("Home");
        Assert.NotNull(rebuilt);
        Assert.NotSame(shown, rebuilt);
        Assert.Equal("home data", rebuilt.UserData);
        // The rebuilt form takes the place of the old one instead of joining it in the group.
        Assert.Single(manager.GetUIGroup("Base")!.UIForms);
    }

    [Fact]
    public void A_form_closed_while_its_reload_loads_stays_closed()
    {
        var shown = OpenNow("Home", "Base", "home data");

        manager.ReloadForms(["Home"]);
        // Closed between the reload's request and its completion; the template that arrives must
        // not bring the form back.
        manager.CloseUIForm(shown);
        loader.CompleteAll();

        Assert.Null(manager.GetUIForm("Home"));
        Assert.Empty(manager.GetUIGroup("Base")!.UIForms);
    }
}
