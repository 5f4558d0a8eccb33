using System.Numerics;
using Tarnwick.App.Resources;
using Tarnwick.App.UI;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// The way game code opens, finds and closes forms, by form name or by the class of the form's logic. As an instance
/// it is the form manager's form helper, which makes every new form fill its group. <see cref="Configure"/> installs
/// it, with <see cref="UIGroupHelper"/> for the groups, on the manager the static operations then use. Main thread only.
/// </summary>
public class UIFormHelper : DefaultUIFormHelper
{
    /// <summary>Where form templates live, as the resource manager names them (content/forms/).</summary>
    public const string FormAssetFolder = AssetNameMapper.BundlePrefix + "Forms/";

    public const string FormAssetExtension = ".yaml";

    private static UIManager? uiManager;

    public static UIManager UIManager =>
        uiManager ?? throw new InvalidOperationException("forms are not set up yet: UIFormHelper.Configure is called with the form manager at start-up");

    /// <summary>
    /// Makes this helper the manager's form helper and <see cref="UIGroupHelper"/> its group helper, and uses the
    /// manager from now on; levels reach their screens through <see cref="ScreenLevelForms"/> from then on. Call it
    /// before the groups are added, so that each group gets the game's helper.
    /// </summary>
    public static void Configure(UIManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        if (manager.UIGroups.Count > 0)
        {
            throw new InvalidOperationException($"the form manager already has {manager.UIGroups.Count} UI groups; configure it before adding them");
        }

        manager.Helper = new UIFormHelper();
        manager.UIGroupHelperType = typeof(UIGroupHelper);
        uiManager = manager;
        GameLevelForms.Current = new ScreenLevelForms();
    }

    public static string GetUIFormAssetName(string uiFormName) => FormAssetFolder + uiFormName + FormAssetExtension;

    public static UIFormInfo GetUIInfoFromName(string uiFormName) =>
        UIFormConfig.UI_FORM_INFOS.FirstOrDefault(info => string.Equals(info.name, uiFormName, StringComparison.Ordinal)) ?? UIFormInfo.Empty;

    public static UIFormInfo GetUIInfoFromLogic(UIFormLogic logic)
    {
        ArgumentNullException.ThrowIfNull(logic);
        return GetUIInfoFromLogic(logic.GetType());
    }

    public static UIFormInfo GetUIInfoFromLogic<T>()
        where T : UIFormLogic => GetUIInfoFromLogic(typeof(T));

    /// <summary>
    /// Opens the form in its group, or refocuses it (with the new user data) when it is open; a load of the same form
    /// still under way cancels every pending load first. Answers the form's serial id.
    /// </summary>
    public static int OpenUIForm(UIFormInfo info, object? userData)
    {
        ArgumentNullException.ThrowIfNull(info);
        var assetName = GetUIFormAssetName(info.name);
        var manager = UIManager;

        // The manager refocuses an open form itself; a form being loaded is not open yet.
        if (manager.IsLoadingUIForm(assetName))
        {
            manager.CancelLoadingUIForms();
        }

        return manager.OpenUIForm(assetName, info.group, userData);
    }

    public static int OpenUIForm(string uiFormName, object? userData) => OpenUIForm(GetUIInfoFromName(uiFormName), userData);

    public static int OpenUIForm<T>(object? userData)
        where T : UIFormLogic => OpenUIForm(GetUIInfoFromLogic<T>(), userData);

    /// <summary>The open form of that name, or null.</summary>
    public static UIForm? GetUIForm(string uiFormName) => UIManager.GetUIForm(GetUIFormAssetName(uiFormName));

    /// <summary>The first open form whose logic is a <typeparamref name="T"/>, or null.</summary>
    public static UIForm? GetUIForm<T>()
        where T : UIFormLogic => UIManager.GetAllLoadedUIForms().FirstOrDefault(form => form.Logic is T);

    /// <summary>The logic of the open <typeparamref name="T"/> screen, or null: how game code asks whether a screen is open.</summary>
    public static T? GetUIFormLogic<T>()
        where T : UIFormLogic => GetUIForm<T>()?.Logic as T;

    public static UIFormBaseLogic? GetUIFormLogic(string uiFormName) => GetUIForm(uiFormName)?.Logic as UIFormBaseLogic;

    /// <summary>Closes the open form with that serial id; other ids do nothing, and a form still loading opens when its template arrives.</summary>
    public static void CloseUIForm(int uiFormId) => CloseUIForm(UIManager.GetUIForm(uiFormId));

    public static void CloseUIForm<T>()
        where T : UIFormLogic => CloseUIForm(GetUIForm<T>());

    /// <summary>Closes the form if the form manager has it open; otherwise nothing.</summary>
    public static void CloseUIForm(UIForm? uiForm)
    {
        var manager = UIManager;
        if (manager.IsValidUIForm(uiForm))
        {
            manager.CloseUIForm(uiForm!);
        }
    }

    /// <summary>
    /// Copies the form template on the resource worker, for the form's first open to adopt, when the forms are prepared
    /// before they are drawn (a window; headless runs copy at open, so frame N is the same state in every run).
    /// </summary>
    public static void CopyAhead(GameObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (uiManager is { Preparation: not null, Helper: UIFormHelper helper } && GameFramework.HasFramework)
        {
            (helper.CopiesAhead ??= new UIFormCopiesAhead(GameFramework.Framework.ResourceManager.Background)).CopyAhead(template);
        }
    }

    /// <summary>Where first instances are copied ahead; made, copying on the resource worker, by the first <see cref="CopyAhead"/>.</summary>
    public UIFormCopiesAhead? CopiesAhead { get; set; }

    /// <summary>The first instance copied ahead of the template (<see cref="CopyAhead"/>), finished, or null.</summary>
    public override GameObject? TakeCopyMadeAhead(GameObject uiFormAsset) => CopiesAhead?.Take(uiFormAsset);

    /// <summary>Stretches the new instance, already in its group, over the group's rectangle and answers its form component.</summary>
    public override UIForm? CreateUIForm(object uiFormInstance, UIGroup uiGroup, object? userData)
    {
        if (uiFormInstance is not GameObject gameObject)
        {
            Logger.Error("UI form instance is invalid.");
            return null;
        }

        if (gameObject.Transform is RectTransform rect)
        {
            rect.LocalScale = Vector3.One;
            rect.StretchToParent();
        }

        return base.CreateUIForm(gameObject, uiGroup, userData);
    }

    /// <summary>Forgets the configured manager and the level forms installed with it; for tests.</summary>
    internal static void ResetManager()
    {
        uiManager = null;
        GameLevelForms.Current = null;
    }

    private static UIFormInfo GetUIInfoFromLogic(Type logicType) =>
        UIFormConfig.UI_FORM_INFOS.FirstOrDefault(info => info.type == logicType) ?? UIFormInfo.Empty;
}
