namespace Pentagram.Desktop.Rendering;

/// <summary>
/// Gives the memory of finished paintings back to the system. Painting at start-up fills the large-object heap
/// with float canvases and byte copies that are dropped within moments; left to itself the collector keeps that
/// space (free but committed) for the whole run, and it is most of the window's managed memory.
/// </summary>
internal static class PaintingMemory
{
    /// <summary>
    /// A full, compacting collection that decommits what it frees: a few milliseconds while the heap is small.
    /// Call at points of the start-up that no frame waits for (never per frame).
    /// </summary>
    public static void GiveBack() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
}
