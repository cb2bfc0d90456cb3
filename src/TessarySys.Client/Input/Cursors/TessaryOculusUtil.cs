namespace TessarySys.Client
{
    /// <summary>Headset queries of the client.</summary>
    public static class TessaryOculusUtil
    {
        /// <summary>Hand tracking is never on: effects always take the controllers' geometry.</summary>
        public static bool GetHandTrackingEnabled() => false;
    }
}
