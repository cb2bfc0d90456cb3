namespace TessarySys.Client
{
    /// <summary>A ring of frame arrays handed out in turn, so capture allocates nothing per frame: an array stays
    /// unchanged until the ring has handed out as many others as it has slots.</summary>
    public sealed class FactoryReusableArrayFrames<T>
    {
        private readonly T[][] _frames;
        private int _currIndex;
        private readonly int _defaultSize;

        public FactoryReusableArrayFrames(int frameCapacity, int defaultSize)
        {
            _frames = new T[frameCapacity][];
            for (int i = 0; i < frameCapacity; i++)
                _frames[i] = new T[defaultSize];
            _defaultSize = defaultSize;
        }

        public int Info => _defaultSize;

        public T[] New(int size)
        {
            int slot = _currIndex;
            _currIndex = (_currIndex + 1) % _frames.Length;
            if (_frames[slot].Length != size)
                _frames[slot] = new T[size];
            return _frames[slot];
        }

        public void Dispose()
        {
        }
    }
}
