namespace KilnEngine.Raylib
{
    internal sealed partial class SceneRenderer
    {
        /// <summary>Compiles the renderer's collections of its own records ahead of the first frame (see
        /// <see cref="RendererWarmUp"/>).</summary>
        internal static void WarmUpCollections()
        {
            CollectionsWarmUp.List(default(DrawItem));
            CollectionsWarmUp.List(default(SkinnedDraw), static (a, b) => b.distance.CompareTo(a.distance));
            CollectionsWarmUp.Sort(default(BatchKey));
        }
    }
}
