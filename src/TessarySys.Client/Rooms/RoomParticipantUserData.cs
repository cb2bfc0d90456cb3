using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Someone in a space right now, as the space's cached data lists them.</summary>
    public class RoomParticipantUserData : StateObject
    {
        public StatePrimitive<string> userID { get; private set; } = null!;

        public StatePrimitive<string> displayName { get; private set; } = null!;

        public StatePrimitive<Color32> color { get; private set; } = null!;

        /// <summary>The service's permission names for this user.</summary>
        public StatePrimitiveSet<string> permissions { get; private set; } = null!;

        public StatePrimitive<string> profilePicURL { get; private set; } = null!;

        public AppearanceCustomizationState appearanceCustomization { get; private set; } = null!;

        public override string ToString() => "RoomParticipantUserData[id=" + userID.value + ", name=" + displayName.value + "]";
    }
}
