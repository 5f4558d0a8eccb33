namespace Tarnwick.App.UI;

/// <summary>
/// A named layer of forms with a depth, drawn in the order of the depths. Its open forms form a stack, front first:
/// the front form is uncovered, every form behind it is covered, and behind a form that pauses what it covers (or in
/// a paused group) forms are also paused. The stack changes only through the <see cref="UIManager"/>.
/// </summary>
public sealed class UIGroup
{
    private readonly List<UIForm> forms = [];
    private bool pause;

    internal UIGroup(string name, int depth, UIGroupHelperBase helper)
    {
        Name = name;
        Depth = depth;
        Helper = helper;
        helper.SetDepth(depth);
    }

    public string Name { get; }

    public int Depth { get; }

    public UIGroupHelperBase Helper { get; }

    /// <summary>Pauses every form of the group.</summary>
    public bool Pause
    {
        get => pause;
        set
        {
            if (pause != value)
            {
                pause = value;
                Refresh();
            }
        }
    }

    public int UIFormCount => forms.Count;

    /// <summary>The front form, or null.</summary>
    public UIForm? CurrentUIForm => forms.Count > 0 ? forms[0] : null;

    /// <summary>The open forms, front first.</summary>
    public IReadOnlyList<UIForm> UIForms => forms;

    public bool HasUIForm(int serialId) => GetUIForm(serialId) is not null;

    public bool HasUIForm(string uiFormAssetName) => GetUIForm(uiFormAssetName) is not null;

    public UIForm? GetUIForm(int serialId) => forms.Find(form => form.SerialId == serialId);

    public UIForm? GetUIForm(string uiFormAssetName) =>
        forms.Find(form => string.Equals(form.UIFormAssetName, uiFormAssetName, StringComparison.Ordinal));

    internal bool Contains(UIForm form) => forms.Contains(form);

    internal void Add(UIForm form) => forms.Insert(0, form);

    internal void Remove(UIForm form) => forms.Remove(form);

    internal void BringToFront(UIForm form)
    {
        forms.Remove(form);
        forms.Insert(0, form);
    }

    /// <summary>Brings each form's depth, sibling order, covered and paused state in line with the stack.</summary>
    internal void Refresh()
    {
        var snapshot = forms.ToArray();
        for (var i = snapshot.Length - 1; i >= 0; i--)
        {
            snapshot[i].Transform.SetAsLastSibling();
        }

        var pauseBehind = pause;
        var coverBehind = pause;
        for (var i = 0; i < snapshot.Length; i++)
        {
            var form = snapshot[i];
            if (!form.IsOpen)
            {
                continue;
            }

            form.SetDepth(Depth, snapshot.Length - i);
            form.ApplyState(coverBehind || pauseBehind, pauseBehind);
            pauseBehind |= form.PauseCoveredUIForm;
            coverBehind = true;
        }
    }
}
