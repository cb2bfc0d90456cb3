using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>What the actor units share: the actor service as it is now, and the lookup of an actor number.</summary>
    internal static class ActorUnits
    {
        /// <summary>The actor service of the room; units fail their flow without one (no room is loaded).</summary>
        public static IActorService Service(Unit unit) =>
            TessaryBridge.actorService ?? throw new FlowException(unit, unit.GetType().Name + ": the actor service is not available (no room is loaded)");

        public static IActor? Find(Unit unit, int actorNumber) => Service(unit).actors.TryGetValue(actorNumber, out IActor? actor) ? actor : null;

        /// <summary>The local actor; there always is one while the services are installed.</summary>
        public static ILocalActor Local(Unit unit) =>
            Service(unit).localActor ?? throw new FlowException(unit, unit.GetType().Name + ": there is no local actor");

        public static void LogError(string message) => TessaryBridge.loggingService?.LogError(message);
    }
}
