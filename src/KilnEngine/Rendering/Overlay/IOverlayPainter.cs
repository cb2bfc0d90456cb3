namespace KilnEngine
{
    /// <summary>Something that draws into the 2D overlay each frame (see <see cref="ScreenOverlay"/>).</summary>
    public interface IOverlayPainter
    {
        /// <summary>Adds this frame's drawing to <paramref name="canvas"/>; called on the main thread after the
        /// frame's updates.</summary>
        void PaintOverlay(OverlayCanvas canvas);
    }
}
