namespace Squeeze.Platform;

/// <summary>
/// What a renderer tells pointer picking about its draw order: of overlapping colliders under the
/// pointer, the one whose node draws on top (highest order, then later in the hierarchy) wins.
/// </summary>
public interface ISortingOrderSource
{
    int SortingOrder { get; }
}
