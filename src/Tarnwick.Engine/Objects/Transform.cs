using System.Numerics;

namespace Tarnwick.Engine.Objects;

/// <summary>
/// Placement of a scene object and its place in the hierarchy. Local values are relative to the parent; world values
/// are on the screen for UI objects (pixels, origin bottom left, y up). Matrices use row vectors (p' = p * M), and the
/// world matrix, rotation and lossy scale are cached until this transform or an ancestor changes.
/// Rotations built only from z angles keep exact world angles (a parent at 30 and a child at 60 read 90, not 89.99998).
/// </summary>
public class Transform : Component
{
    [SerializeField]
    private Vector3 localPosition;

    [SerializeField]
    private Vector3 localEuler;

    [SerializeField]
    private Quaternion localRotation = Quaternion.Identity;

    [SerializeField]
    private Vector3 localScale = Vector3.One;

    private readonly List<Transform> children = [];
    private Transform? parent;
    private Matrix4x4 localToWorld;
    private Matrix4x4 worldToLocal;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool worldZOnly = true;
    private float worldZ;
    private bool worldDirty = true;
    private Vector3 lossyScale;
    private bool lossyScaleKnown;
    private IPlacementListener[] placementListeners = [];

    public Transform? Parent => parent;

    public int ChildCount => children.Count;

    public Transform Root => parent is null ? this : parent.Root;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkChanged();
        }
    }

    /// <summary>Local rotation as Euler degrees in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Euler.Normalize(localEuler);
        set
        {
            localEuler = Euler.Normalize(value);
            localRotation = Euler.ToQuaternion(localEuler);
            MarkChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            localEuler = Euler.FromQuaternion(localRotation);
            MarkChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkChanged();
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = parent is null ? value : Vector3.Transform(value, parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get
        {
            RefreshWorld();
            return worldRotation;
        }

        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler degrees in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => TryGetWorldZ(out var z) ? new Vector3(0f, 0f, Euler.Normalize(z)) : Euler.FromQuaternion(Rotation);
        set
        {
            if (value.X == 0f && value.Y == 0f && (parent is null || parent.TryGetWorldZ(out _)))
            {
                var parentZ = 0f;
                parent?.TryGetWorldZ(out parentZ);
                LocalEulerAngles = new Vector3(0f, 0f, value.Z - parentZ);
            }
            else
            {
                Rotation = Euler.ToQuaternion(value);
            }
        }
    }

    /// <summary>The world scale with rotation taken out; exact unless a rotated child sits under a non-uniform scale.</summary>
    public Vector3 LossyScale
    {
        get
        {
            RefreshWorld();
            if (!lossyScaleKnown)
            {
                var m = localToWorld * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(worldRotation));
                lossyScale = new Vector3(m.M11, m.M22, m.M33);
                lossyScaleKnown = true;
            }

            return lossyScale;
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            RefreshWorld();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            RefreshWorld();
            return worldToLocal;
        }
    }

    public int SiblingIndex
    {
        get => Siblings.IndexOf(this);
        set
        {
            var siblings = Siblings;
            var index = Math.Clamp(value, 0, siblings.Count - 1);
            if (siblings.IndexOf(this) == index)
            {
                return;
            }

            siblings.Remove(this);
            siblings.Insert(index, this);
            World?.NoteDrawOrderChanged();
            parent?.OnChildrenChanged();
        }
    }

    /// <summary>The list this transform sits in: its parent's children, or its world's roots.</summary>
    private List<Transform> Siblings => parent?.children ?? World?.RootList ?? [this];

    public Transform GetChild(int index) => children[index];

    public IReadOnlyList<Transform> Children => children;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = Siblings.Count - 1;

    public bool IsChildOf(Transform? other)
    {
        for (var t = this; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Finds a descendant by a path of child names separated by '/', inactive ones included.</summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        foreach (var name in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.FindChild(name);
            if (current is null)
            {
                return null;
            }
        }

        return current;
    }

    /// <summary>The names from the root down to this object, joined by '/'.</summary>
    public string HierarchyPath => parent is null ? Name : parent.HierarchyPath + "/" + Name;

    /// <summary>
    /// Moves this object under <paramref name="newParent"/> (null: to the top of its world) as its last child.
    /// With <paramref name="worldPositionStays"/> the world position, rotation and scale are kept; otherwise the local
    /// values are kept. Moving an object under itself or between a template and a live world is refused.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parent))
        {
            SetAsLastSibling();
            return;
        }

        if (newParent is not null && newParent.IsChildOf(this))
        {
            throw new InvalidOperationException($"'{Name}' cannot be placed under '{newParent.Name}', which is inside it");
        }

        if (newParent is not null && !ReferenceEquals(newParent.World, World))
        {
            throw new InvalidOperationException($"'{Name}' and '{newParent.Name}' belong to different worlds (or one is a template)");
        }

        var placement = worldPositionStays ? WorldPlacement.Of(this) : (WorldPlacement?)null;
        GameObject.Reparent(newParent);
        placement?.ApplyTo(this);
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocal);

    /// <summary>Turns a direction from local to world space, ignoring scale.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Turns a vector from local to world space with rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorld);

    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocal);

    internal void DetachFromParent()
    {
        if (parent is not null)
        {
            parent.children.Remove(this);
            parent.OnChildrenChanged();
            parent = null;
        }
        else
        {
            World?.RootList.Remove(this);
        }

        World?.NoteDrawOrderChanged();
        MarkChanged();
    }

    internal void AttachTo(Transform? newParent)
    {
        parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            newParent.OnChildrenChanged();
        }
        else
        {
            World?.RootList.Add(this);
        }

        World?.NoteDrawOrderChanged();
        MarkChanged();
    }

    /// <summary>Takes over the place of another transform of the same object (when a subclass replaces the plain one).</summary>
    internal void TakeOver(Transform old)
    {
        localPosition = old.localPosition;
        localEuler = old.localEuler;
        localRotation = old.localRotation;
        localScale = old.localScale;
        parent = old.parent;
        var siblings = old.Siblings;
        var index = siblings.IndexOf(old);
        if (index >= 0)
        {
            siblings[index] = this;
        }

        children.AddRange(old.children);
        old.children.Clear();
        foreach (var child in children)
        {
            child.parent = this;
        }

        MarkChanged();
        parent?.OnChildrenChanged();
    }

    internal override void OnFieldsCopied()
    {
        worldDirty = false;
        MarkChanged();
    }

    private protected override void CheckDestroyable() =>
        throw new InvalidOperationException($"the transform of '{Name}' cannot be destroyed on its own; destroy the object");

    /// <summary>The sum of the z angles up to the root when every rotation on the way is about z only.</summary>
    internal bool TryGetWorldZ(out float z)
    {
        RefreshWorld();
        z = worldZ;
        return worldZOnly;
    }

    /// <summary>Called on a parent when a child joins, leaves or moves among its siblings.</summary>
    internal virtual void OnChildrenChanged()
    {
    }

    /// <summary>Called on the object whose own change made it active or inactive in the hierarchy (not on its descendants).</summary>
    internal virtual void OnActiveInHierarchyChanged()
    {
    }

    /// <summary>
    /// Tells <paramref name="listener"/> of every later change of the world placement or the rectangle. The transform
    /// is brought up to date first: a change reaches a listener only through a transform that was up to date.
    /// </summary>
    internal void AddPlacementListener(IPlacementListener listener)
    {
        RefreshWorld();
        if (Array.IndexOf(placementListeners, listener) < 0)
        {
            placementListeners = [.. placementListeners, listener];
        }
    }

    internal void RemovePlacementListener(IPlacementListener listener) =>
        placementListeners = Array.FindAll(placementListeners, kept => !ReferenceEquals(kept, listener));

    /// <summary>Brings the world placement up to date, so that the next change of it reaches the listeners.</summary>
    internal void Refresh() => RefreshWorld();

    /// <summary>Called when local values or the parent change; subclasses extend it to invalidate their own caches.</summary>
    protected virtual void MarkChanged()
    {
        if (worldDirty)
        {
            return;
        }

        worldDirty = true;
        NotePlacementChanged();
        foreach (var child in children)
        {
            child.MarkChanged();
        }
    }

    private protected void NotePlacementChanged()
    {
        var listeners = placementListeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            listeners[i].OnPlacementChanged();
        }
    }

    private Transform? FindChild(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    private void RefreshWorld()
    {
        if (!worldDirty)
        {
            return;
        }

        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        var localInverse = Matrix4x4.CreateTranslation(-localPosition)
            * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(localRotation))
            * Matrix4x4.CreateScale(SafeInverse(localScale.X), SafeInverse(localScale.Y), SafeInverse(localScale.Z));
        var zOnly = localEuler.X == 0f && localEuler.Y == 0f;
        if (parent is null)
        {
            localToWorld = local;
            worldToLocal = localInverse;
            worldRotation = localRotation;
            worldZOnly = zOnly;
            worldZ = zOnly ? localEuler.Z : 0f;
        }
        else
        {
            parent.RefreshWorld();
            localToWorld = local * parent.localToWorld;
            worldToLocal = parent.worldToLocal * localInverse;
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            worldZOnly = zOnly && parent.worldZOnly;
            worldZ = worldZOnly ? localEuler.Z + parent.worldZ : 0f;
        }

        lossyScaleKnown = false;
        worldDirty = false;
    }

    private static float SafeInverse(float value) => value == 0f ? 0f : 1f / value;
}
