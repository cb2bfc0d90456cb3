namespace TessarySys.Relay
{
    /// <summary>Who gets a raised event when no actor list is given.</summary>
    public enum RelayReceivers : byte
    {
        Others = 0,
        All = 1,
        MasterClient = 2,
        /// <summary>The actor numbers of <see cref="RaiseEventOptions.targetActors"/>; 0 is the server plugin.</summary>
        Actors = 3,
    }
}
