namespace TessarySys.Relay
{
    /// <summary>Who receives a raised event. The relay caches no events: a later joiner never receives old ones.</summary>
    public sealed class RaiseEventOptions
    {
        public static readonly RaiseEventOptions others = new RaiseEventOptions();

        public RelayReceivers receivers { get; set; } = RelayReceivers.Others;

        /// <summary>With <see cref="RelayReceivers.Actors"/>: the actor numbers, 0 being the server plugin.</summary>
        public int[]? targetActors { get; set; }

        public static RaiseEventOptions ToActors(params int[] actors) => new RaiseEventOptions { receivers = RelayReceivers.Actors, targetActors = actors };
    }
}
