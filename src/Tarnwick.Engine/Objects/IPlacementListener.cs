namespace Tarnwick.Engine.Objects;

/// <summary>
/// Told when a transform's world placement (or its own or an ancestor's) or its rectangle changes, so that what was
/// worked out from them can be kept until then without reading the transform every frame.
/// </summary>
internal interface IPlacementListener
{
    void OnPlacementChanged();
}
