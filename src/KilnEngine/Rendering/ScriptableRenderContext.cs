namespace KilnEngine
{
    /// <summary>The render pipeline's handle of the frame being drawn, handed to its per-camera notifications.</summary>
    public readonly struct ScriptableRenderContext
    {
        public ScriptableRenderContext(int frame)
        {
            this.frame = frame;
        }

        /// <summary>The frame the context draws.</summary>
        public int frame { get; }
    }
}
