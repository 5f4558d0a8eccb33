/*
 * Gives the content tests one component to load, call and inspect. Its fields are filled from
 * template text, and its public methods are the operations that `onTrigger` entries name. Each
 * operation appends a line to the static `Log`, so a test can read back which calls ran, in what
 * order and with which argument. The log is shared by all instances, and `ContentFixture` clears
 * it when built.
 */
using System.Numerics;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Events;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Tests.Content;

/// <summary>A component with a field of every kind content can write, and operations for callback entries.</summary>
public sealed class Gadget : Behaviour
{
    /// <summary>
    /// An unknown axis is reported with these members in this order, so renaming one changes an
    /// expected message.
    /// </summary>
    public enum Axis
    {
        X,
        Y,
        Z,
    }

    public int count;
    public long big;
    public float speed = 500f;
    public double ratio;
    public bool flag;

    [Name("标签")]
    public string? label;

    public Axis axis = Axis.Z;
    public Vector2 offset;
    public Vector2Int range = new(0, 1);
    public Vector3 point;
    public Vector4 corners;
    public Quaternion turn = Quaternion.Identity;
    public Color tint = Color.White;
    public int[] numbers = [];
    public List<string> words = [];
    public Bridle bridle;
    public List<Step> steps = [];

    /// <summary>
    /// Content may still write 'points' for this field, but setting it under both names is a
    /// problem.
    /// </summary>
    [FormerName("points")]
    public Vector2[] dragRange = [];

    public GameObject? target;
    public Transform? anchor;
    public SpriteRenderer? renderer;
    public GameObject? prefab;
    public Sprite? sprite;
    public FakeClip? clip;
    public List<Transform> followList = [];
    public CallbackList onTrigger = new();

#pragma warning disable CS0649, IDE0044 // Content sets it through reflection.
    [SerializeField]
    private int secret;
#pragma warning restore CS0649, IDE0044

    public static List<string> Log { get; } = [];

    public int Secret => secret;

    public void Trigger()
    {
        // Logging before the list is invoked puts a gadget ahead of those it triggers, which the
        // depth-first test relies on.
        Log.Add(Name);
        onTrigger.Invoke();
    }

    /// <summary>
    /// The suffix tells whether a callback argument was redirected to the instantiated copy or
    /// still points into the template.
    /// </summary>
    public void Move(Transform to) => Log.Add($"move {to.Name} {(to.GameObject.IsTemplate ? "template" : "live")}");

    public void Pick(GameObject picked) => Log.Add($"pick {picked.Name}");

    public void Number(float value) => Log.Add($"number {value}");

    public void Count(int value) => Log.Add($"count {value}");

    public void Finish(string key) => Log.Add($"finish {key}");

    public void Flag(bool value) => Log.Add($"flag {value}");

    public void Show(Sprite shown) => Log.Add($"show {shown.Path}");

    public void Play(FakeClip played) => Log.Add($"play {played.Path}");

    [Serializable]
    public struct Bridle
    {
        public bool x;
        public bool y;
    }

    [Serializable]
    public sealed class Step
    {
        public string name = "";
        public float wait = 1f;
        public Transform? at;
    }
}
