namespace KilnEngine
{
    public enum TouchPhase
    {
        Began = 0,
        Moved = 1,
        Stationary = 2,
        Ended = 3,
        Canceled = 4,
    }

    /// <summary>One finger on the touch screen as the current frame sees it.</summary>
    public readonly struct Touch
    {
        public Touch(int fingerId, int slot, Vector2 position, Vector2 deltaPosition, TouchPhase phase, bool isPrimary)
        {
            this.fingerId = fingerId;
            this.slot = slot;
            this.position = position;
            this.deltaPosition = deltaPosition;
            this.phase = phase;
            this.isPrimary = isPrimary;
        }

        /// <summary>The device's identifier of the finger, unique while it is down.</summary>
        public int fingerId { get; }

        /// <summary>The touch control the finger holds ("touch0", "touch1", ...): the lowest free one when it
        /// landed; it keeps it until it lifts, whatever the other fingers do.</summary>
        public int slot { get; }

        /// <summary>Pixels from the bottom left of the window.</summary>
        public Vector2 position { get; }

        public Vector2 deltaPosition { get; }

        public TouchPhase phase { get; }

        /// <summary>The finger that landed while no other was down; it stays primary until it lifts.</summary>
        public bool isPrimary { get; }

        public bool isHeld => phase != TouchPhase.Ended && phase != TouchPhase.Canceled;
    }
}
