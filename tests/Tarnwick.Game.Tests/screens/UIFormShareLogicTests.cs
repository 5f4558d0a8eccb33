/*
 * Takes the share form from opening with a level to the saved picture, its result buttons and a
 * failed save. The form gets the level as user data, shows a copy of it, captures the frame on the
 * share button and writes a PNG below the data folder. Screen capture, clipboard and link opener
 * are fakes that write to one log, so the tests can check both the calls and their order. OpenWith
 * has to run before Logic is read, since Logic is null while the form is closed.
 */
using SkiaSharp;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game.Tests.level_screen;

namespace Tarnwick.Game.Tests.screens;

public sealed class UIFormShareLogicTests : IDisposable
{
    private const string Share = "UIForm_Share";

    private readonly GameSession session = new();
    private readonly List<string> log = [];
    private readonly string dataFolder;

    public UIFormShareLogicTests()
    {
        // Pictures go next to the session's own preference file, so each test writes into that
        // session's folder.
        dataFolder = Path.GetDirectoryName(session.Game.Store.FilePath)!;
        SharePlatform.Configure(new Capture(log), new Clipboard(log), dataFolder);
        NativeAPI.Configure(NativeLinkSettings.Empty, new LoggingOpener(log), address => log.Add("message " + address));
    }

    private static UIFormShareLogic? Logic => UIFormHelper.GetUIFormLogic<UIFormShareLogic>();

    public void Dispose() => session.Dispose();

    [Fact]
    public void Sharing_reads_back_the_picture_frame_s_pixels_and_saves_them_as_a_png_of_that_size_in_the_pictures_folder()
    {
        OpenWith(session.Level);

        session.Game.Finger.Tap($"{Share}/Panel/Btn_Share");
        session.RunSeconds(1);

        // The frame is 720 x 806 units; the 960 pixel high window shows 1920 units.
        Assert.Equal("capture 360 x 403", log[0]);
        // The path is set only after the capture has been saved, hence the second of game time
        // after the tap.
        var path = Logic!.SavedPath;
        Assert.Equal(Path.Combine(dataFolder, SharePlatform.PicturesFolderName), Path.GetDirectoryName(path));
        Assert.Matches(@"^tarnwick-\d{8}-\d{6}-\d{3}\.png$", Path.GetFileName(path));
        // Decoding the file proves that it is a readable image of the captured size. The bitmap is
        // disposed right away.
        using (var saved = SKBitmap.Decode(path))
        {
            Assert.Equal((360, 403), (saved.Width, saved.Height));
        }

        Assert.True(Logic.group_result!.ActiveSelf);
        Assert.Equal(path, Logic.txt_path!.text);
        // The result shows the captured texture itself, not a picture loaded back from the file.
        Assert.Same(Logic.Texture, Logic.img_capture!.texture);
    }

    [Fact]
    public void The_result_s_buttons_copy_the_path_with_a_toast_and_open_the_pictures_folder()
    {
        OpenWith(session.Level);
        session.Game.Finger.Tap($"{Share}/Panel/Btn_Share");
        session.RunSeconds(1);
        var path = Logic!.SavedPath;

        session.Game.Finger.Tap($"{Share}/Panel/Group_Result/Btn_Copy");
        session.RunSeconds(0.3);
        session.Game.Finger.Tap($"{Share}/Panel/Group_Result/Btn_Folder");

        // The first entry is the capture made by the share button, so it is skipped.
        Assert.Equal(["clipboard " + path, "open " + Path.GetDirectoryName(path)], log.Skip(1));
        Assert.Equal("Picture saved, path copied: " + path, UIFormHelper.GetUIFormLogic<UIFormMessageLogic>()!.txt_message!.text);
    }

    [Fact]
    public void A_second_opening_keeps_only_its_own_copy_of_the_level_and_the_copy_is_an_inert_picture()
    {
        OpenWith(session.Level);
        // Closing first makes the next opening a fresh one, which must not keep the first level's
        // copy in the container.
        UIFormHelper.CloseUIForm(UIFormHelper.GetUIForm(Share));
        session.RunSeconds(0.2);
        var second = GameLevelManager.Inst().LevelList[1]!;

        OpenWith(second);

        var container = Logic!.cntr_level!;
        // Assert.Single fails if the first level's copy is still there and returns the one that
        // remains.
        var copy = Assert.Single(container.Children).GameObject;
        Assert.StartsWith(second.GameObject.Name, copy.Name, StringComparison.Ordinal);
        // The copy must not act as a level, so it carries no game logic, not even on inactive
        // children, and no GameLevel component.
        Assert.Empty(copy.GetComponentsInChildren<GameLogicBase>(includeInactive: true));
        Assert.Null(copy.GetComponent<GameLevel>());
        Assert.False(Logic.img_level!.Enabled);
    }

    [Fact]
    public void A_picture_that_cannot_be_written_is_logged_and_nothing_is_shown()
    {
        // A plain file under the folder's name keeps the folder from being created, which makes
        // the save fail on the real file system.
        File.WriteAllText(Path.Combine(dataFolder, SharePlatform.PicturesFolderName), "a file where the folder should be");
        OpenWith(session.Level);

        session.Game.Finger.Tap($"{Share}/Panel/Btn_Share");
        session.RunSeconds(1);

        // On failure the path stays empty and the result group hidden, so the copy and folder
        // buttons cannot be used on a file that does not exist; the warning is the only trace.
        Assert.Empty(Logic!.SavedPath);
        Assert.False(Logic.group_result!.ActiveSelf);
        Assert.Contains(session.Game.Warnings, warning => warning.Contains("分享图片保存失败", StringComparison.Ordinal));
    }

    private void OpenWith(object level)
    {
        UIFormHelper.OpenUIForm(Share, level);
        session.RunSeconds(0.5);
    }

    private sealed class Capture(List<string> log) : IScreenCapture
    {
        public Texture CaptureScreen(int x, int y, int width, int height)
        {
            log.Add($"capture {width} x {height}");
            // Four bytes per pixel, all zero: the tests check the picture's size and path, not its
            // content.
            return new Texture(width, height, new byte[width * height * 4], "test capture");
        }
    }

    private sealed class Clipboard(List<string> log) : IClipboard
    {
        public void SetText(string text) => log.Add("clipboard " + text);
    }
}
