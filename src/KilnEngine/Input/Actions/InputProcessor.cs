namespace KilnEngine
{
    /// <summary>Changes a control's value on its way to an action. Values are carried as two floats: one-axis and
    /// button controls use x only.</summary>
    public abstract class InputProcessor
    {
        public abstract Vector2 Process(Vector2 value, string? control);
    }
}
