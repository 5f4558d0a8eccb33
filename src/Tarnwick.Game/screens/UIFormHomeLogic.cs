using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>The home screen: its start button resumes play at the level after the player's progress, else opens level select.</summary>
public sealed class UIFormHomeLogic : UIFormBaseLogic
{
    public const string StartClickSuffix = "-点击开始";

    public Button? btn_start;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        btn_start?.onClick.AddListener(() =>
        {
            ReportClick(StartClickSuffix);
            if (!GameLevelManager.Inst().StartLastProgressLevel())
            {
                UIFormHelper.OpenUIForm(ProcedureHome.SelectLevelForm, null);
            }
        });
    }
}
