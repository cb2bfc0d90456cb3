namespace KilnEngine
{
    /// <summary>How long one captured frame took.</summary>
    public struct FrameTiming
    {
        /// <summary>Main-thread time of the frame in milliseconds: updates, the backend's drawing and presenting.</summary>
        public double cpuFrameTime;

        /// <summary>GPU time of the frame in milliseconds, 0 while no backend measures it (none does yet).</summary>
        public double gpuFrameTime;
    }
}
