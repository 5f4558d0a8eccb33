/*
 * Builds developer controls at run time by cloning scene templates. AddGroup instantiates the
 * group template and wraps its content in a Group, whose public builders clone a control through
 * the outer screen's Clone, pass its text component to Caption and return the same group, so calls
 * can be chained. Captions given as functions are stored per group, and OnUpdate evaluates them
 * again through Refresh. A missing control template is logged and leaves out only that control,
 * while the chain goes on.
 */
using Tarnwick.Engine.Objects;
using EngineButton = Tarnwick.Engine.UI.Button;
using EngineText = Tarnwick.Engine.UI.Text;
using EngineToggle = Tarnwick.Engine.UI.Toggle;

namespace Tarnwick;

/// <summary>
/// The developer test screen. Code that opens it builds its groups with <see cref="AddGroup"/>: each group is a clone
/// of <see cref="group_default"/> placed next to it, captioned, and filled in its child "Content" with clones of the
/// button, toggle and text templates through chained calls. Captions given as functions are refreshed every frame.
/// </summary>
public sealed class UIFormTestLogic : UIFormBaseLogic
{
    public const string ContentName = "Content";

    public EngineButton? btn_default;
    public EngineToggle? tog_default;
    public EngineText? txt_default;
    public GameObject? group_default;
    public GameObject? safeArea;
    public GameObject? internalAdTest;

    private readonly List<Group> groups = [];

    public IReadOnlyList<Group> Groups => groups;

    /// <summary>A new group captioned <paramref name="desc"/>, after the groups made so far; null without a usable group template.</summary>
    public Group? AddGroup(string desc)
    {
        // Checked on the template before cloning, so the same lookup on the clone below can be
        // taken as non-null.
        if (group_default is null || group_default.Transform.Find(ContentName) is null)
        {
            Logger.Warn("测试界面缺少分组模板或其 Content 子对象: ", GameObject.Name);
            return null;
        }

        var root = World!.Instantiate(group_default, group_default.Transform.Parent);
        // Activated explicitly, so the template itself can stay inactive in the scene.
        root.SetActive(true);
        var content = root.Transform.Find(ContentName)!;
        // Texts under the content are passed over because they belong to controls; the first one
        // outside it is the heading. Without such a text the group is still made, only
        // uncaptioned.
        var caption = root.GetComponentsInChildren<EngineText>(includeInactive: true).Find(text => !text.Transform.IsChildOf(content));
        if (caption is not null)
        {
            caption.text = desc;
        }

        var group = new Group(this, content);
        groups.Add(group);
        return group;
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        // A caption function must not call AddGroup, because changing the list during this loop
        // makes the enumeration throw.
        foreach (var group in groups)
        {
            group.Refresh();
        }
    }

    /// <summary>
    /// Copies the template's whole game object under the parent and returns the matching component
    /// of the copy. Null means no template was set, and callers carry that through as a null
    /// caption.
    /// </summary>
    private T? Clone<T>(T? template, Transform parent)
        where T : Component
    {
        if (template is null)
        {
            Logger.Warn("测试界面缺少控件模板: ", typeof(T).Name);
            return null;
        }

        var clone = World!.Instantiate(template.GameObject, parent);
        clone.SetActive(true);
        return clone.GetComponent<T>();
    }

    /// <summary>One captioned group of developer controls.</summary>
    public sealed class Group
    {
        private readonly UIFormTestLogic owner;
        /// <summary>
        /// Keyed by the text component, so each text has at most one function; fixed captions are
        /// not stored here.
        /// </summary>
        private readonly Dictionary<EngineText, Func<string>> updateFunc = [];

        internal Group(UIFormTestLogic owner, Transform content)
        {
            this.owner = owner;
            Content = content;
        }

        public Transform Content { get; }

        /// <summary>
        /// The private overload runs first and assigns the out variable, which is then the argument
        /// to Caption.
        /// </summary>
        public Group Button(string desc, Action action) => Button(action, out var caption).Caption(caption, desc);

        public Group Button(Func<string> desc, Action action) => Button(action, out var caption).Caption(caption, desc);

        public Group Toggle(string desc, Action<bool> action, bool def) => Toggle(action, def, out var caption).Caption(caption, desc);

        public Group Toggle(Func<string> desc, Action<bool> action, bool def) => Toggle(action, def, out var caption).Caption(caption, desc);

        public Group Text(string desc) => Text(out var caption).Caption(caption, desc);

        public Group Text(Func<string> desc) => Text(out var caption).Caption(caption, desc);

        internal void Refresh()
        {
            foreach (var (text, caption) in updateFunc)
            {
                text.text = caption();
            }
        }

        private Group Button(Action action, out EngineText? caption)
        {
            // Checked before cloning, so a null action throws without leaving a control behind.
            ArgumentNullException.ThrowIfNull(action);
            var button = owner.Clone(owner.btn_default, Content);
            button?.onClick.AddListener(action);
            caption = button?.GetComponentInChildren<EngineText>(includeInactive: true);
            return this;
        }

        private Group Toggle(Action<bool> action, bool def, out EngineText? caption)
        {
            ArgumentNullException.ThrowIfNull(action);
            var toggle = owner.Clone(owner.tog_default, Content);
            if (toggle is not null)
            {
                // The start value is set silently and before the listener is added, so building
                // the toggle does not run the action.
                toggle.SetIsOnWithoutNotify(def);
                toggle.onValueChanged.AddListener(action);
            }

            caption = toggle?.GetComponentInChildren<EngineText>(includeInactive: true);
            return this;
        }

        private Group Text(out EngineText? caption)
        {
            caption = owner.Clone(owner.txt_default, Content);
            return this;
        }

        private Group Caption(EngineText? caption, string desc)
        {
            if (caption is not null)
            {
                caption.text = desc;
            }

            return this;
        }

        private Group Caption(EngineText? caption, Func<string> desc)
        {
            ArgumentNullException.ThrowIfNull(desc);
            if (caption is not null)
            {
                // Evaluated once here so the caption is right before the next refresh.
                caption.text = desc();
                updateFunc[caption] = desc;
            }

            return this;
        }
    }
}
