namespace KilnEngine
{
    /// <summary>Where an input action stands: started on first actuation, performed while it changes, canceled when it
    /// returns to rest.</summary>
    public enum InputActionPhase
    {
        Disabled = 0,
        Waiting = 1,
        Started = 2,
        Performed = 3,
        Canceled = 4,
    }
}
