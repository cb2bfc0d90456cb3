namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The reference filter of the component event units: the payload exists and is the unit's own component.</summary>
    internal static class ComponentFilter
    {
        public static bool Passes(KilnEngine.Object? payload, KilnEngine.Object? own) => payload != null && ReferenceEquals(payload, own);
    }
}
