namespace KilnEngine
{
    /// <summary>A call a clip makes at a time: the method of that name, without arguments, on every behaviour
    /// of the animator's object.</summary>
    public readonly struct AnimationEvent
    {
        public AnimationEvent(float time, string functionName)
        {
            this.time = time;
            this.functionName = functionName;
        }

        public float time { get; }

        public string functionName { get; }
    }
}
