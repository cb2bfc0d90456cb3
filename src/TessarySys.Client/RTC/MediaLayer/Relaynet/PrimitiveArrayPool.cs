namespace TessarySys.RTC.Relaynet
{
    /// <summary>A pool of arrays of one length, the length given by <see cref="ObjectPool{T,TInfo}.Init"/>.</summary>
    public sealed class PrimitiveArrayPool<T> : ObjectPool<T[], int> where T : struct
    {
        public PrimitiveArrayPool(string logPrefix, int capacity)
            : base(logPrefix, capacity, length => new T[length])
        {
        }
    }
}
