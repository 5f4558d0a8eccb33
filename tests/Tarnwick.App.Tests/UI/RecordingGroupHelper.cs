/*
 * Records each depth set on a UI group after passing it to the base.
 */
using Tarnwick.App.UI;

namespace Tarnwick.App.Tests.UI;

internal sealed class RecordingGroupHelper : UIGroupHelperBase
{
    public List<int> DepthsSet { get; } = [];

    public override void SetDepth(int depth)
    {
        base.SetDepth(depth);
        DepthsSet.Add(depth);
    }
}
