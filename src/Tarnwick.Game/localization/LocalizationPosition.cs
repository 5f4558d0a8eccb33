using System.Numerics;
using Tarnwick.App.Localization;

namespace Tarnwick;

/// <summary>
/// Moves the object to the local position of the player's language. Every offered language without an entry gets the
/// position placed in content when the component is created; an axis in <see cref="ignoreAxis"/> is never moved.
/// </summary>
public sealed class LocalizationPosition : LocalizationBase
{
    public List<Data> dataList = [];

    public Axis ignoreAxis = new();

    protected override void Awake()
    {
        base.Awake();
        foreach (var language in LocalizationHelper.LANGUAGES)
        {
            if (!dataList.Exists(data => data.target == language))
            {
                dataList.Add(new Data { target = language, localPosition = Transform.LocalPosition });
            }
        }
    }

    public override void Trigger(string language)
    {
        var entry = dataList.Find(data => data.target.ToString() == language);
        if (entry is null)
        {
            return;
        }

        var current = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(
            ignoreAxis.x ? current.X : entry.localPosition.X,
            ignoreAxis.y ? current.Y : entry.localPosition.Y,
            ignoreAxis.z ? current.Z : entry.localPosition.Z);
    }

    /// <summary>Where the object stands in one language.</summary>
    [Serializable]
    public sealed class Data
    {
        public Language target;

        public Vector3 localPosition;
    }

    /// <summary>The axes the component leaves alone.</summary>
    [Serializable]
    public sealed class Axis
    {
        public bool x;

        public bool y;

        public bool z;
    }
}
