namespace Pentagram.Content;

/// <summary>The meshes of this game's scene, by the keys its renderers are given and the backend draws them by.</summary>
public static class MeshKind
{
    public const string Star = "star";
    public const string Rock = "rock";
    public const string Backdrop = "backdrop";
}
