using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Text;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// What the player sees when a screen cannot be opened because the game's files are damaged: a box over everything
/// that says so and asks to reinstall, with a button that quits and one that closes the box. It is built in code
/// from plain widgets, with no template, sprite or text file, since any of those may be what is damaged; the texts
/// come from the localization when it has them.
/// </summary>
public static class DamagedFilesNotice
{
    public const string ObjectName = "DamagedFilesNotice";
    public const string TextKey = "UIForm.MsgBox.FilesDamaged";
    public const string QuitKey = "UIForm.MsgBox.Quit";
    public const string CloseKey = "UIForm.MsgBox.Close";

    public const string Text =
        "Some of the game's files are damaged, so a screen could not be opened. Please reinstall Tarnwick Puzzles.";

    private static readonly Color Ink = Color.FromHex("#33302E");
    private static readonly Color Shade = Color.FromHex("#33302EB8");

    /// <summary>Shows the notice about the form (once: a notice already up stays as it is) and logs what failed.</summary>
    public static void Show(World world, string formAssetName, string problem)
    {
        ArgumentNullException.ThrowIfNull(world);
        Logger.Error("界面无法打开, 游戏文件已损坏: ", formAssetName, problem);
        if (world.Find(ObjectName) is not null)
        {
            return;
        }

        var root = world.CreateObject(ObjectName);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        var shade = Widget(root, "Shade", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        shade.AddComponent<Image>().color = Shade;
        var panel = Widget(root, "Panel", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(920f, 760f));
        panel.AddComponent<Image>().color = Color.White;
        Label(Widget(panel, "Txt_Desc", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -250f), new Vector2(-120f, 380f)),
            StartupMessageBox.Text(TextKey, Text), 54);
        Button(panel, "Btn_Quit", new Vector2(-210f, 130f), Color.FromHex("#FF9F1C"), StartupMessageBox.Text(QuitKey, "Quit"), AppExit.Quit);
        Button(panel, "Btn_Close", new Vector2(210f, 130f), Color.FromHex("#2EC4B6"), StartupMessageBox.Text(CloseKey, "Close"),
            () => EngineObject.Destroy(root));
    }

    private static GameObject Widget(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var child = parent.CreateChild(name);
        var rect = child.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return child;
    }

    private static void Label(GameObject target, string text, int fontSize)
    {
        var label = target.AddComponent<Engine.UI.Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = Ink;
        label.alignment = TextAnchor.MiddleCenter;
        label.raycastTarget = false;
    }

    private static void Button(GameObject panel, string name, Vector2 position, Color colour, string caption, Action click)
    {
        var button = Widget(panel, name, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), position, new Vector2(360f, 140f));
        button.AddComponent<Image>().color = colour;
        button.AddComponent<Button>().onClick.AddListener(click);
        Label(Widget(button, "Text", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), caption, 52);
    }
}
