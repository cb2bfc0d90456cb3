namespace TessarySys.ObservableState
{
    /// <summary>An observer callback. Observers are identified by target object and method: two callbacks made
    /// from the same method of the same object are the same observer.</summary>
    public delegate void ObserverDelegate(StateChangedEventArgs args);
}
