using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>One direction of the throttle stick, written into its device control.</summary>
    public sealed class OnScreenThrottleControl : OnScreenControl
    {
        public void SendValue(float value) => SendValueToControl(value);
    }
}
