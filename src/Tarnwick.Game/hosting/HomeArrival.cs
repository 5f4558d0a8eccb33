using Tarnwick.App;

namespace Tarnwick;

/// <summary>
/// When a start request may act: the home procedure has been entered, has asked for the screens it opens (the top bar,
/// the first level or level select) and they have loaded. Opening a form again while it loads cancels every pending
/// load, so a level started any earlier would cancel the top bar's.
/// </summary>
public static class HomeArrival
{
    public static bool IsSettled(AppFramework framework)
    {
        ArgumentNullException.ThrowIfNull(framework);
        return framework.ProcedureManager.CurrentProcedure is ProcedureHome { IsFirstScreenRequested: true }
            && UIFormHelper.GetUIFormLogic<UIFormTopLogic>() is not null
            && !framework.UIManager.IsLoadingUIForm(UIFormHelper.GetUIFormAssetName(ScreenLevelForms.GameLevelForm))
            && !framework.UIManager.IsLoadingUIForm(UIFormHelper.GetUIFormAssetName(ProcedureHome.SelectLevelForm));
    }
}
