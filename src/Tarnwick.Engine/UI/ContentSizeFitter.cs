namespace Tarnwick.Engine.UI;

/// <summary>Sizes its own rectangle to the preferred size of the layout elements on its object (a text, a layout group).</summary>
public sealed class ContentSizeFitter : LayoutBehaviour
{
    public FitMode horizontalFit;

    public FitMode verticalFit;

    private LayoutInputs<(FitMode, FitMode)> inputs;

    internal override int OrderOnObject => 0;

    public override void SetLayout()
    {
        var rect = RectTransform;
        if (horizontalFit == FitMode.PreferredSize)
        {
            rect.SetSizeWithCurrentAnchors(0, LayoutSizes.PreferredWidth(rect));
        }

        if (verticalFit == FitMode.PreferredSize)
        {
            rect.SetSizeWithCurrentAnchors(1, LayoutSizes.PreferredHeight(rect, rect.Size.X));
        }
    }

    internal override bool TakeLayoutChange() => inputs.Take((horizontalFit, verticalFit));
}
