using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Performance statistics. Its members arrive with the subsystem that owns it.</summary>
    public class PerfStatisticsState : StateObject
    {
    }
}
