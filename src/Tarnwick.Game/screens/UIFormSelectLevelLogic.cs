using System.Globalization;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// Level select: one numbered node per level in a vertical list, passed levels "Complete", the next level "Normal",
/// later ones "Lock" and not clickable; a tap on an open node starts its level. It also holds the feedback button and
/// the daily challenge's button with its first-time badge. The nodes are made once; their looks are recomputed at
/// every opening.
/// </summary>
public sealed class UIFormSelectLevelLogic : UIFormBaseLogic, IUIFormPreparedAhead
{
    public const string LevelNodeNameKey = "UIForm.SelectLevel.LevelNodeName";
    public const string LevelClickSuffix = "-点击第 {0} 关";

    public SelectLevelNode? btn_default;

    public Button? btn_rush;

    public Button? btn_challenge;

    public GameObject? challengeTips;

    public ScrollRect? scrollRect;

    public RectTransform? layoutRoot;

    private SelectLevelNode[] levels = [];
    private SelectLevelNode[]? nodesAhead;
    private string levelFormat = string.Empty;

    public IReadOnlyList<SelectLevelNode> Levels => levels;

    /// <summary>The list's opening position for progress P among N levels: 1 is the top.</summary>
    public static float OpeningPosition(int progress, int levelCount) =>
        levelCount <= 0 ? 1f : Math.Clamp(1f - ((progress - 1) / (float)levelCount), 0f, 1f);

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        levelFormat = GameFramework.Framework.LocalizationManager.GetString(LevelNodeNameKey);
        MakeNodes();
        btn_rush?.onClick.AddListener(() =>
        {
            ReportClick("-点击反馈");
            NativeAPI.Email();
        });
        challengeTips?.SetActive(!PlayerPrefs.CHALLENGE_TIPS.Value);
        btn_challenge?.onClick.AddListener(OnChallengeClick);
        if (btn_default is not null)
        {
            DestroyImmediate(btn_default.GameObject);
        }

        if (layoutRoot is not null)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(layoutRoot);
        }

        if (scrollRect is not null)
        {
            scrollRect.VerticalNormalizedPosition = OpeningPosition(PlayerPrefs.LEVEL_PROGRESS.Value, levels.Length);
        }
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        var progress = PlayerPrefs.LEVEL_PROGRESS.Value;
        for (var i = 0; i < levels.Length; i++)
        {
            var node = levels[i];
            if (node.btn is not null)
            {
                node.btn.interactable = progress >= i;
            }

            node.state?.Toggle(i == progress ? SelectLevelNode.NormalState : i < progress ? SelectLevelNode.CompleteState : SelectLevelNode.LockState);
        }

        UIFormHelper.GetUIFormLogic<UIFormGameLevelLogic>()?.DestroyGameLevel();
    }

    protected override void OnCover()
    {
        base.OnCover();
        UIFormHelper.GetUIFormLogic<UIFormTopLogic>()?.SetBtnSelectLevelActive(true);
    }

    protected override void OnReveal()
    {
        base.OnReveal();
        UIFormHelper.GetUIFormLogic<UIFormTopLogic>()?.SetBtnSelectLevelActive(false);
    }

    /// <summary>A copy made ahead gets its level buttons there, copied from the default one and placed after it.</summary>
    public void PrepareAhead()
    {
        if (btn_default is null || GameLevelManager.Existing is not { } manager)
        {
            return;
        }

        var parent = btn_default.Transform.Parent;
        var nodes = new SelectLevelNode[manager.LevelList.Count];
        for (var i = 0; i < nodes.Length; i++)
        {
            nodes[i] = World.CopyInert(btn_default);
            nodes[i].Transform.SetParent(parent, worldPositionStays: false);
        }

        nodesAhead = nodes;
    }

    private void MakeNodes()
    {
        var count = GameLevelManager.Inst().LevelList.Count;
        if (btn_default is null)
        {
            levels = [];
            return;
        }

        levels = TakeNodesAhead(count) ?? new SelectLevelNode[count];
        var parent = btn_default.Transform.Parent;
        for (var i = 0; i < count; i++)
        {
            var number = i + 1;
            var node = levels[i] ??= World!.Instantiate(btn_default, parent);
            if (node.text is not null)
            {
                node.text.text = FormatCaption(number);
            }

            node.btn?.onClick.AddListener(() =>
            {
                ReportClick(string.Format(CultureInfo.InvariantCulture, LevelClickSuffix, number));
                GameLevelManager.Inst().StartLevel(number);
            });
        }
    }

    /// <summary>The buttons made ahead when there is one for each level; otherwise they go and null is answered.</summary>
    private SelectLevelNode[]? TakeNodesAhead(int count)
    {
        var nodes = nodesAhead;
        nodesAhead = null;
        if (nodes is null || nodes.Length == count)
        {
            return nodes;
        }

        foreach (var node in nodes)
        {
            DestroyImmediate(node.GameObject);
        }

        return null;
    }

    private string FormatCaption(int number)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, levelFormat, number);
        }
        catch (FormatException)
        {
            return levelFormat;
        }
    }

    private void OnChallengeClick()
    {
        if (challengeTips is { ActiveSelf: true })
        {
            PlayerPrefs.CHALLENGE_TIPS.Value = true;
            challengeTips.SetActive(false);
        }

        ReportClick("-点击挑战");
        UIFormHelper.OpenUIForm(LevelScreenForms.Challenge, null);
    }
}
