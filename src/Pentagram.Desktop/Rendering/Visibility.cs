using Pentagram.Platform;

namespace Pentagram.Desktop.Rendering;

/// <summary>Whether an object is drawn: it and every parent visible.</summary>
internal static class Visibility
{
    /// <summary>True when <paramref name="item"/> and all its parents are visible.</summary>
    public static bool IsShown(SceneObject item)
    {
        for (SceneObject? o = item; o != null; o = o.Parent)
            if (!o.Visible) return false;
        return true;
    }
}
