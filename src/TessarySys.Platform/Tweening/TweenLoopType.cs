namespace TessarySys.Platform.Tweening
{
    /// <summary>How a repeating tween starts its next cycle.</summary>
    public enum TweenLoopType
    {
        /// <summary>Every cycle runs from the start value to the end value.</summary>
        Restart = 0,

        /// <summary>Cycles alternate direction: start to end, then end to start.</summary>
        PingPong = 1,
    }
}
