namespace KilnEngine
{
    /// <summary>One key of an animation curve: a value at a time in seconds.</summary>
    public readonly struct Keyframe
    {
        public Keyframe(float time, float value)
        {
            this.time = time;
            this.value = value;
        }

        public float time { get; }

        public float value { get; }
    }
}
