using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    internal static class AvatarUnits
    {
        /// <summary>The local actor's avatar; without a room (or a local avatar) the unit fails.</summary>
        public static IAvatar Local(Unit unit) =>
            (TessaryBridge.actorService ?? throw new FlowException(unit, unit.GetType().Name + ": the actor service is not available (no room is loaded)"))
            .localActor?.avatar ?? throw new FlowException(unit, unit.GetType().Name + ": the local actor has no avatar");

        /// <summary>The avatar of the actor with the number, or none (no such actor, or no avatar yet).</summary>
        public static IReadOnlyAvatar? Of(Unit unit, int actorNumber) => ActorUnits.Find(unit, actorNumber)?.avatar;
    }
}
