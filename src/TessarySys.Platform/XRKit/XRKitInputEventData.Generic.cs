namespace TessarySys.Platform.XRKit
{
    /// <summary>An input with a value: a float, a 2-vector, a 3-vector, a rotation, a pose, hand joints or a hand mesh.</summary>
    public class XRKitInputEventData<T> : XRKitInputEventData
    {
        public T inputData { get; set; } = default!;
    }
}
