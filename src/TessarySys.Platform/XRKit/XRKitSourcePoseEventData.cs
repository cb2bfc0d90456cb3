namespace TessarySys.Platform.XRKit
{
    /// <summary>An input source's pose changed; the data is a tracking state, a 2-vector, a 3-vector, a rotation or a pose.</summary>
    public sealed class XRKitSourcePoseEventData<T> : XRKitSourceStateEventData
    {
        public T sourceData { get; set; } = default!;
    }
}
