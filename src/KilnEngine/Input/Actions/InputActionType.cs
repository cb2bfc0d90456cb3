namespace KilnEngine
{
    /// <summary>How an action turns its controls into phases: Value follows the most actuated control, Button
    /// reports press and release, PassThrough hands on every change of any control.</summary>
    public enum InputActionType
    {
        Value = 0,
        Button = 1,
        PassThrough = 2,
    }
}
