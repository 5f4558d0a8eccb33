using Tarnwick.App.Diagnostics;
using Tarnwick.App.Resources;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.App.UI;

/// <summary>
/// The UI form manager. Groups are objects "UI Group - " + name under the UI root, kept in depth order among their
/// siblings (back to front). A form is opened by asset name in a group: from its kept instance at once, otherwise
/// from its template, loaded asynchronously; either way the serial id comes back at once. There is never more than
/// one open instance of an asset: opening an open form refocuses it. A closed instance is kept for reuse, one per
/// asset, and gets no second <see cref="UIFormLogic.OnInit"/>. Main-thread only.
/// </summary>
public sealed class UIManager
{
    public const int InvalidSerialId = -1;
    public const string GroupObjectPrefix = "UI Group - ";

    private readonly Dictionary<string, UIGroup> groupsByName = new(StringComparer.Ordinal);
    private readonly List<UIGroup> groups = [];
    private readonly Dictionary<int, PendingUIForm> loading = [];
    private readonly Dictionary<string, UIForm> kept = new(StringComparer.Ordinal);
    private readonly List<UIForm> updating = [];
    private IFormAssetLoader loader;
    private DefaultUIFormHelper helper = new();
    private Type groupHelperType = typeof(UIGroupHelperBase);
    private int lastSerialId;

    /// <param name="world">The world the forms live in.</param>
    /// <param name="loader">Where form templates come from.</param>
    /// <param name="root">The UI root; by default a new object "UI Root" with a <see cref="Canvas"/>.</param>
    public UIManager(World world, IFormAssetLoader loader, GameObject? root = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        this.loader = loader ?? throw new ArgumentNullException(nameof(loader));
        Root = root ?? CreateRoot(world);
    }

    public GameObject Root { get; }

    /// <summary>A form could not be opened (its template did not load, or its logic failed while opening): asset name and problem.</summary>
    public event Action<string, string>? OpenUIFormFailed;

    public IFormAssetLoader Loader
    {
        get => loader;
        set => loader = value ?? throw new ArgumentNullException(nameof(value));
    }

    public DefaultUIFormHelper Helper
    {
        get => helper;
        set => helper = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The component class put on each new group's object; a <see cref="UIGroupHelperBase"/>.</summary>
    public Type UIGroupHelperType
    {
        get => groupHelperType;
        set => groupHelperType = value is not null && value.IsAssignableTo(typeof(UIGroupHelperBase)) && !value.IsAbstract
            ? value
            : throw new ArgumentException($"{value?.Name ?? "null"} is not a concrete {nameof(UIGroupHelperBase)}", nameof(value));
    }

    /// <summary>The groups, back to front.</summary>
    public IReadOnlyList<UIGroup> UIGroups => groups;

    /// <summary>Raised with the form's asset name when an open is asked for that neither fails at once nor refocuses.</summary>
    public event Action<string>? FormOpenRequested;

    /// <summary>
    /// Where new and reopened forms get their pictures ready before they are first drawn; null draws them at once,
    /// preparing as they draw (headless runs and tests). With it an opening is spread over frames: a new form's
    /// template is copied on the worker and the form opened from the copy in a later frame; its first preparation
    /// (its first layout and the list of what it draws) runs in the frame after the one it opens in.
    /// </summary>
    public OpeningPreparation? Preparation { get; set; }

    /// <summary>
    /// Raised with the form's asset name once the form is open and shown (the frame that is running draws it); with a
    /// <see cref="Preparation"/> that can be some frames after the form opened.
    /// </summary>
    public event Action<string>? FormOpened;

    public bool HasUIGroup(string uiGroupName) => groupsByName.ContainsKey(uiGroupName);

    public UIGroup? GetUIGroup(string uiGroupName) => groupsByName.GetValueOrDefault(uiGroupName);

    /// <summary>
    /// Makes a group with its object and helper, calls the helper's <see cref="UIGroupHelperBase.SetDepth"/>, and
    /// places it among the groups by depth (after those of equal depth). False when the name is taken.
    /// </summary>
    public bool AddUIGroup(string uiGroupName, int depth)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(uiGroupName);
        if (groupsByName.ContainsKey(uiGroupName))
        {
            return false;
        }

        var groupObject = Root.CreateChild(GroupObjectPrefix + uiGroupName);
        groupObject.AddComponent<RectTransform>().StretchToParent();
        var group = new UIGroup(uiGroupName, depth, (UIGroupHelperBase)groupObject.AddComponent(groupHelperType));
        groupsByName.Add(uiGroupName, group);
        groups.Insert(groups.FindLastIndex(g => g.Depth <= depth) + 1, group);
        foreach (var each in groups)
        {
            each.Helper.Transform.SetAsLastSibling();
        }

        return true;
    }

    public void AddUIGroups(IEnumerable<UIGroupDefinition> definitions)
    {
        ArgumentNullException.ThrowIfNull(definitions);
        foreach (var definition in definitions)
        {
            AddUIGroup(definition.Name, definition.Depth);
        }
    }

    /// <summary>
    /// Opens the form, or refocuses it when it is open, and answers its serial id; <see cref="InvalidSerialId"/>, with
    /// an error, for an empty asset name or an unknown group. Load failures are reported when they happen.
    /// </summary>
    public int OpenUIForm(string uiFormAssetName, string uiGroupName, object? userData = null) =>
        OpenUIForm(uiFormAssetName, uiGroupName, pauseCoveredUIForm: false, userData);

    public int OpenUIForm(string uiFormAssetName, string uiGroupName, bool pauseCoveredUIForm, object? userData = null)
    {
        if (string.IsNullOrEmpty(uiFormAssetName) || GetUIGroup(uiGroupName ?? string.Empty) is not { } group)
        {
            AppLog.Error($"cannot open the form '{uiFormAssetName}' in the UI group '{uiGroupName}': {(string.IsNullOrEmpty(uiFormAssetName) ? "the asset name is empty" : "there is no such group")}");
            return InvalidSerialId;
        }

        if (GetUIForm(uiFormAssetName) is { } open)
        {
            RefocusUIForm(open, userData);
            return open.SerialId;
        }

        var serialId = ++lastSerialId;
        FormOpenRequested?.Invoke(uiFormAssetName);
        if (kept.Remove(uiFormAssetName, out var instance))
        {
            instance.Transform.SetParent(group.Helper.Transform, worldPositionStays: false);
            Open(instance, serialId, new PendingUIForm(uiFormAssetName, group, pauseCoveredUIForm, userData), isNewInstance: false);
            return serialId;
        }

        loading.Add(serialId, new PendingUIForm(uiFormAssetName, group, pauseCoveredUIForm, userData));
        loader.LoadForm(uiFormAssetName, template => OnTemplateLoaded(serialId, template), message => OnTemplateFailed(serialId, message));
        return serialId;
    }

    public bool IsLoadingUIForm(int serialId) => loading.ContainsKey(serialId);

    public bool IsLoadingUIForm(string uiFormAssetName) =>
        loading.Values.Any(pending => string.Equals(pending.AssetName, uiFormAssetName, StringComparison.Ordinal));

    public IReadOnlyList<int> GetLoadingUIFormSerialIds() => [.. loading.Keys];

    /// <summary>Cancels every form being loaded: when its template arrives it is dropped.</summary>
    public void CancelLoadingUIForms() => loading.Clear();

    public bool HasUIForm(int serialId) => GetUIForm(serialId) is not null;

    public bool HasUIForm(string uiFormAssetName) => GetUIForm(uiFormAssetName) is not null;

    /// <summary>The open form with that serial id, or null.</summary>
    public UIForm? GetUIForm(int serialId) => groups.Select(group => group.GetUIForm(serialId)).FirstOrDefault(form => form is not null);

    /// <summary>The open form of that asset, or null.</summary>
    public UIForm? GetUIForm(string uiFormAssetName) =>
        groups.Select(group => group.GetUIForm(uiFormAssetName)).FirstOrDefault(form => form is not null);

    /// <summary>Every open form, groups back to front and each group front first.</summary>
    public IReadOnlyList<UIForm> GetAllLoadedUIForms() => [.. groups.SelectMany(group => group.UIForms)];

    /// <summary>Whether the form is open in one of this manager's groups.</summary>
    public bool IsValidUIForm(UIForm? form) =>
        form is not null && !form.IsDestroyed && form.UIGroup is { } group && groupsByName.GetValueOrDefault(group.Name) == group && group.Contains(form);

    /// <summary>Brings an open form to the front of its group and runs its refocus hook with the user data.</summary>
    public void RefocusUIForm(UIForm uiForm, object? userData = null)
    {
        if (!IsValidUIForm(uiForm))
        {
            AppLog.Warn($"cannot refocus '{uiForm?.UIFormAssetName}': it is not an open form");
            return;
        }

        var group = uiForm.UIGroup!;
        group.BringToFront(uiForm);
        group.Refresh();
        uiForm.OnRefocus(userData);
    }

    /// <summary>Closes the open form with that serial id, or cancels it while it loads.</summary>
    public void CloseUIForm(int serialId, object? userData = null)
    {
        if (loading.Remove(serialId))
        {
            return;
        }

        if (GetUIForm(serialId) is { } form)
        {
            CloseUIForm(form, userData);
        }
    }

    /// <summary>Closes the form if it is open; the one behind it in its group is revealed.</summary>
    public void CloseUIForm(UIForm uiForm, object? userData = null)
    {
        if (!IsValidUIForm(uiForm))
        {
            return;
        }

        var group = uiForm.UIGroup!;
        group.Remove(uiForm);
        uiForm.OnClose(isShutdown: false, userData);
        group.Refresh();
        Keep(uiForm);
    }

    /// <summary>
    /// Hot reload: every form whose template is among <paramref name="contentPaths"/> (paths in the content folder)
    /// loses its kept instance, and one that is open has its template loaded again: when that succeeds the form is
    /// closed and opened again in its group with its last user data, rebuilt from the changed template; when it fails
    /// the form stays as it was (the last good version) and a warning says why, until a later change loads. Answers
    /// the asset names of the open forms being reloaded.
    /// </summary>
    public IReadOnlyList<string> ReloadForms(IEnumerable<string> contentPaths)
    {
        ArgumentNullException.ThrowIfNull(contentPaths);
        var changed = contentPaths.ToHashSet(StringComparer.Ordinal);
        foreach (var assetName in kept.Keys.Where(name => changed.Contains(AssetNameMapper.ToContentPath(name))).ToList())
        {
            kept.Remove(assetName, out var instance);
            helper.ReleaseUIForm(instance!.GameObject);
        }

        var reloading = GetAllLoadedUIForms().Where(form => changed.Contains(AssetNameMapper.ToContentPath(form.UIFormAssetName))).ToList();
        foreach (var form in reloading)
        {
            Reload(form);
        }

        return [.. reloading.Select(form => form.UIFormAssetName)];
    }

    private void Reload(UIForm form)
    {
        var group = form.UIGroup!;
        var serialId = ++lastSerialId;
        loading.Add(serialId, new PendingUIForm(form.UIFormAssetName, group, form.PauseCoveredUIForm, form.UserData));
        loader.LoadForm(
            form.UIFormAssetName,
            template =>
            {
                if (!group.UIForms.Contains(form))
                {
                    // Closed while its template loaded: nothing to replace.
                    loading.Remove(serialId);
                    return;
                }

                group.Remove(form);
                form.OnClose(isShutdown: false, form.UserData);
                group.Refresh();
                helper.ReleaseUIForm(form.GameObject);
                CreateInstance(serialId, template);
            },
            message =>
            {
                if (loading.Remove(serialId))
                {
                    AppLog.Warn($"the form '{form.UIFormAssetName}' was not reloaded ({message}); it stays as it was until its file loads");
                }
            });
    }

    public void CloseAllLoadedUIForms(object? userData = null)
    {
        foreach (var form in GetAllLoadedUIForms())
        {
            CloseUIForm(form, userData);
        }
    }

    /// <summary>Runs the update hook of every open form that is not paused, groups back to front.</summary>
    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        Preparation?.Update();
        updating.Clear();
        foreach (var group in groups)
        {
            updating.AddRange(group.UIForms);
        }

        foreach (var form in updating)
        {
            if (form.IsOpen && !form.IsPaused)
            {
                form.OnUpdate(elapseSeconds, realElapseSeconds);
            }
        }

        updating.Clear();
    }

    /// <summary>Closes every form for good, drops the kept instances and cancels the loads.</summary>
    public void Shutdown()
    {
        loading.Clear();
        foreach (var form in GetAllLoadedUIForms())
        {
            form.UIGroup!.Remove(form);
            form.OnClose(isShutdown: true, userData: null);
            helper.ReleaseUIForm(form.GameObject);
        }

        foreach (var form in kept.Values)
        {
            helper.ReleaseUIForm(form.GameObject);
        }

        kept.Clear();
    }

    private static GameObject CreateRoot(World world)
    {
        var root = world.CreateObject("UI Root");
        root.AddComponent<Canvas>();
        return root;
    }

    /// <summary>
    /// Opens the form from the helper's copy made ahead when it has one; else, with a <see cref="Preparation"/>, the
    /// worker copies the template and the form opens from the copy in a later frame.
    /// </summary>
    private void OnTemplateLoaded(int serialId, GameObject template)
    {
        if (helper.TakeCopyMadeAhead(template) is { } madeAhead)
        {
            OpenFromCopyMadeAhead(serialId, template, madeAhead);
        }
        else if (Preparation is { } preparation && template.IsTemplate && loading.ContainsKey(serialId))
        {
            preparation.CopyInLaterFrame(template.Transform, copy => OpenFromCopy(serialId, template, copy?.GameObject));
        }
        else
        {
            CreateInstance(serialId, template);
        }
    }

    /// <summary>With a <see cref="Preparation"/> in a later frame, as a copy the worker makes on the load would be.</summary>
    private void OpenFromCopyMadeAhead(int serialId, GameObject template, GameObject madeAhead)
    {
        if (Preparation is { } preparation)
        {
            preparation.RunInLaterFrame(() => OpenFromCopy(serialId, template, madeAhead));
        }
        else
        {
            OpenFromCopy(serialId, template, madeAhead);
        }
    }

    /// <summary>Makes the form's instance from its template and opens it, unless its load was cancelled.</summary>
    private void CreateInstance(int serialId, GameObject template)
    {
        if (loading.TryGetValue(serialId, out var pending) && !RefocusedInstead(serialId, pending))
        {
            OpenNew(serialId, pending, helper.InstantiateUIForm(template, pending.Group));
        }
    }

    /// <summary>
    /// Opens the form from the inert copy made ahead (from its template when the worker could not copy it), unless its
    /// load was cancelled meanwhile; a cancelled load's copy is dropped.
    /// </summary>
    private void OpenFromCopy(int serialId, GameObject template, GameObject? inertCopy)
    {
        if (inertCopy is null)
        {
            CreateInstance(serialId, template);
        }
        else if (loading.TryGetValue(serialId, out var pending) && !RefocusedInstead(serialId, pending))
        {
            OpenNew(serialId, pending, helper.AdoptUIForm(inertCopy, pending.Group));
        }
    }

    /// <summary>A form opened meanwhile, by another request, is refocused instead and this load ends.</summary>
    private bool RefocusedInstead(int serialId, PendingUIForm pending)
    {
        if (GetUIForm(pending.AssetName) is not { } open)
        {
            return false;
        }

        loading.Remove(serialId);
        RefocusUIForm(open, pending.UserData);
        return true;
    }

    private void OpenNew(int serialId, PendingUIForm pending, object instance)
    {
        loading.Remove(serialId);
        if (helper.CreateUIForm(instance, pending.Group, pending.UserData) is not { } form)
        {
            helper.ReleaseUIForm(instance);
            Fail(pending, "the form helper made no form of its instance");
            return;
        }

        try
        {
            Open(form, serialId, pending, isNewInstance: true);
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            pending.Group.Remove(form);
            helper.ReleaseUIForm(form.GameObject);
            Fail(pending, $"its logic failed while opening ({failure.GetType().Name}: {failure.Message})");
        }
    }

    private void OnTemplateFailed(int serialId, string message)
    {
        if (loading.Remove(serialId, out var pending))
        {
            Fail(pending, message);
        }
    }

    private void Fail(PendingUIForm pending, string problem)
    {
        AppLog.Error($"cannot open the form '{pending.AssetName}' in the UI group '{pending.Group.Name}': {problem}");
        OpenUIFormFailed?.Invoke(pending.AssetName, problem);
    }

    private void Open(UIForm form, int serialId, PendingUIForm request, bool isNewInstance)
    {
        form.OnInit(serialId, request.AssetName, request.Group, request.PauseCoveredUIForm, isNewInstance, request.UserData);
        request.Group.Add(form);
        form.OnOpen(request.UserData);
        request.Group.Refresh();
        if (Preparation is { } preparation && isNewInstance)
        {
            PrepareInLaterFrame(preparation, form, request.AssetName);
        }
        else if (Preparation is { } reopening)
        {
            reopening.Prepare(form.GameObject, () => Shown(form, request.AssetName));
        }
        else
        {
            FormOpened?.Invoke(request.AssetName);
        }
    }

    /// <summary>
    /// Holds the form back now and prepares it from a later frame, unless it has been closed meanwhile (a reopening
    /// prepares it again).
    /// </summary>
    private void PrepareInLaterFrame(OpeningPreparation preparation, UIForm form, string assetName)
    {
        var openedAs = form.SerialId;
        form.GameObject.IsHeldBack = true;
        preparation.RunInLaterFrame(() =>
        {
            if (IsValidUIForm(form) && form.SerialId == openedAs)
            {
                preparation.Prepare(form.GameObject, () => Shown(form, assetName));
            }
        });
    }

    private void Shown(UIForm form, string assetName)
    {
        if (IsValidUIForm(form))
        {
            FormOpened?.Invoke(assetName);
        }
    }

    private void Keep(UIForm form)
    {
        form.OnRecycle();
        if (!kept.TryAdd(form.UIFormAssetName, form))
        {
            helper.ReleaseUIForm(form.GameObject);
        }
    }
}
