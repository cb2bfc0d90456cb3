using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// The client's measures of itself, sampled by <see cref="PerfStatisticsManager"/> and read by the web UI's
    /// performance panel. Memory sizes are in megabytes as the platform reports them, memory use in MiB.
    /// </summary>
    public class PerfStatisticsState : StateObject
    {
        /// <summary>Frames per second of the last one-second window, a whole number.</summary>
        public StatePrimitive<float> fpsCount { get; private set; } = null!;

        /// <summary>Frames missed against the target frame rate since the start; never decreases.</summary>
        public StatePrimitive<int> droppedFrameCount { get; private set; } = null!;

        public StatePrimitive<float> systemMemorySize { get; private set; } = null!;

        public StatePrimitive<float> graphicsMemorySize { get; private set; } = null!;

        /// <summary>Triangles of the meshes drawn, as of the last counting pass.</summary>
        public StatePrimitive<int> triangleCount { get; private set; } = null!;

        public StatePrimitive<int> vertexCount { get; private set; } = null!;

        /// <summary>The engine's total reserved memory in MiB.</summary>
        public StatePrimitive<float> systemMemoryUsage { get; private set; } = null!;

        /// <summary>The engine's current texture memory in MiB.</summary>
        public StatePrimitive<float> graphicsMemoryUsage { get; private set; } = null!;

        /// <summary>Whether CPU and GPU frame times are captured; switched by the web UI.</summary>
        public StatePrimitive<bool> isFrameTimeSamplingEnabled { get; private set; } = null!;

        /// <summary>CPU time of the latest captured frame in milliseconds; kept while sampling is off.</summary>
        public StatePrimitive<double> cpuFrameTime { get; private set; } = null!;

        /// <summary>GPU time of the latest captured frame in milliseconds; kept while sampling is off.</summary>
        public StatePrimitive<double> gpuFrameTime { get; private set; } = null!;
    }
}
