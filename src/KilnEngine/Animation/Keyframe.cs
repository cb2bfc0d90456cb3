namespace KilnEngine
{
    /// <summary>One key of an <see cref="AnimationCurve"/>: a time, a value and the slopes on either side.</summary>
    public struct Keyframe
    {
        public float time;
        public float value;
        public float inTangent;
        public float outTangent;

        public Keyframe(float time, float value) : this(time, value, 0f, 0f)
        {
        }

        public Keyframe(float time, float value, float inTangent, float outTangent)
        {
            this.time = time;
            this.value = value;
            this.inTangent = inTangent;
            this.outTangent = outTangent;
        }
    }
}
