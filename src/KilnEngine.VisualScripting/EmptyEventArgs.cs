namespace KilnEngine.VisualScripting
{
    /// <summary>The payload of an event that carries nothing.</summary>
    public readonly struct EmptyEventArgs
    {
        public static readonly EmptyEventArgs instance;
    }
}
