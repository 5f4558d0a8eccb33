using System.Collections;
using System.Globalization;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.UI;
using EngineAnimation = Tarnwick.Engine.Animation.Animation;
using PlayMode = Tarnwick.Engine.Animation.PlayMode;

namespace Tarnwick;

/// <summary>
/// The share pop-up: a picture of the level (a ready image, or a frozen copy of the level with its puzzle components
/// and level component removed) and a share button. The button plays "ui_share_anim_share", whose event calls
/// <see cref="CaptureAndShare"/>: at the end of that frame the pixels under <see cref="rectTransform"/> are read
/// back from the renderer and saved as a PNG under a dated name in the data folder's pictures folder; half a second
/// later the pop-up shows the saved picture and its path, with buttons that copy the path to the clipboard and open
/// the folder. A picture that cannot be taken or written is logged, and nothing is shown.
/// </summary>
public sealed class UIFormShareLogic : UIFormBaseLogic
{
    public const string ShareClip = "ui_share_anim_share";
    public const string ShareClickSuffix = "-点击分享";
    public const string CopyClickSuffix = "-点击复制路径";
    public const string FolderClickSuffix = "-点击打开文件夹";
    public const string SavedMessageKey = "Message.ShareSaved";

    /// <summary>Seconds between saving the picture and showing it.</summary>
    public const float ShareDelay = 0.5f;

    public Button? btn_share;

    public RawImage? img_level;

    public Transform? cntr_level;

    /// <summary>The area of the pop-up that is captured.</summary>
    public RectTransform? rectTransform;

    /// <summary>Shown once a picture is saved: the picture, its path and the two buttons.</summary>
    public GameObject? group_result;

    public RawImage? img_capture;

    public Text? txt_path;

    public Button? btn_copy;

    public Button? btn_folder;

    private Texture? texture;

    /// <summary>The last picture taken; replaced by each capture.</summary>
    public Texture? Texture => texture;

    /// <summary>Where the last picture was saved, or empty.</summary>
    public string SavedPath { get; private set; } = string.Empty;

    /// <summary>Takes the picture at the end of this frame, saves it and shows it.</summary>
    public void CaptureAndShare() => StartRoutine(CaptureRoutine());

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        btn_share?.onClick.AddListener(() =>
        {
            ReportClick(ShareClickSuffix);
            GetComponent<EngineAnimation>()?.Play(ShareClip, PlayMode.StopAll);
        });
        btn_copy?.onClick.AddListener(CopyPath);
        btn_folder?.onClick.AddListener(() =>
        {
            ReportClick(FolderClickSuffix);
            NativeAPI.OpenFolder(SharePlatform.PicturesFolder);
        });
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        group_result?.SetActive(false);
        if (cntr_level is not null)
        {
            foreach (var child in cntr_level.Children.ToArray())
            {
                EngineObject.Destroy(child.GameObject);
            }
        }

        if (userData is Texture picture)
        {
            ShowPicture(picture);
        }
        else if (userData is GameLevel level)
        {
            ShowCopy(level);
        }
    }

    private static string PictureName(DateTime now) => "tarnwick-" + now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png";

    private void ShowPicture(Texture picture)
    {
        if (img_level is not null)
        {
            img_level.Enabled = true;
            img_level.texture = picture;
        }
    }

    /// <summary>A copy of the level as an inert picture: no puzzle component and no level component survive on it.</summary>
    private void ShowCopy(GameLevel level)
    {
        if (img_level is not null)
        {
            img_level.Enabled = false;
        }

        if (cntr_level is null)
        {
            return;
        }

        var copy = World!.Instantiate(level.GameObject, cntr_level);
        foreach (var mechanic in copy.GetComponentsInChildren<GameLogicBase>(includeInactive: true))
        {
            EngineObject.DestroyImmediate(mechanic);
        }

        if (copy.GetComponent<GameLevel>() is { } copiedLevel)
        {
            EngineObject.DestroyImmediate(copiedLevel);
        }
    }

    private IEnumerator CaptureRoutine()
    {
        yield return Wait.EndOfFrame;
        texture = null;
        var root = UIFormHelper.UIManager.Root.GetComponentInChildren<RectTransform>();
        if (rectTransform is null || root is null || CaptureUtil.CaptureUGUI(rectTransform, root) is not { } picture)
        {
            yield break;
        }

        texture = picture;
        if (Save(picture) is not { } path)
        {
            yield break;
        }

        yield return Wait.Seconds(ShareDelay);
        ShowSaved(picture, path);
    }

    /// <summary>Writes the picture into the pictures folder; answers its path, or null after a warning.</summary>
    private static string? Save(Texture picture)
    {
        var folder = SharePlatform.PicturesFolder;
        var path = Path.Combine(folder, PictureName(TimeUtil.Now));
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, PngEncoder.Encode(picture));
            return path;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            Logger.Warn("分享图片保存失败: ", path, failure.Message);
            return null;
        }
    }

    private void ShowSaved(Texture picture, string path)
    {
        SavedPath = path;
        group_result?.SetActive(true);
        if (img_capture is not null)
        {
            img_capture.texture = picture;
        }

        if (txt_path is not null)
        {
            txt_path.text = path;
        }
    }

    private void CopyPath()
    {
        ReportClick(CopyClickSuffix);
        if (SavedPath.Length == 0)
        {
            return;
        }

        if (SharePlatform.Clipboard is not { } clipboard)
        {
            Logger.Warn("没有剪贴板, 路径未复制: ", SavedPath);
            return;
        }

        clipboard.SetText(SavedPath);
        UIFormHelper.OpenUIForm(UIFormMessageLogic.FormName, GameFramework.Framework.LocalizationManager.GetString(SavedMessageKey, SavedPath));
    }
}
