using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>One person in a space, keyed by user ID in <see cref="RoomData.participants"/>.</summary>
    public class RoomParticipantUserData : StateObject
    {
        public StatePrimitive<string> userID { get; private set; } = null!;

        [SensitiveData(DataSensitivityLevel.L3_PersonalData)]
        public StatePrimitive<string> displayName { get; private set; } = null!;

        public StatePrimitive<Color32> color { get; private set; } = null!;

        /// <summary>The service's permission names for that user.</summary>
        public StatePrimitiveSet<string> permissions { get; private set; } = null!;

        public StatePrimitive<string> profilePicURL { get; private set; } = null!;

        public AppearanceCustomizationState appearanceCustomization { get; private set; } = null!;

        public override string ToString() => "RoomParticipantUserData[id=" + userID.value + ", name=" + displayName.value + "]";
    }
}
