using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A portal out of the space: what its creator chose, and what it really leads to, which the portal's
    /// owner works out (a link to one of the service's spaces leads to that space).</summary>
    public class SpacePortalState : SceneObjectComponent
    {
        /// <summary>The space the portal really leads to; none while unresolved, for an outside link and for an
        /// unassigned portal.</summary>
        public StatePrimitive<string> actualDestinationRoomID { get; private set; } = null!;

        public StatePrimitive<bool> actualDestinationIsHyperlink { get; private set; } = null!;

        /// <summary>The space the creator chose; none or blank for a link portal.</summary>
        public StatePrimitive<string> destinationRoomID { get; private set; } = null!;

        /// <summary>The creator chose a web link: the object's hyperlink record holds it.</summary>
        public StatePrimitive<bool> destinationIsHyperlink { get; private set; } = null!;

        /// <summary>The panorama shown inside when the destination has none of its own.</summary>
        public StatePrimitive<string> defaultCubemapURL { get; private set; } = null!;
    }
}
