using System;
using System.Globalization;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>One voice location group of the shared state: participants in one group are not sent each other's
    /// voice (one person's devices, people in one physical room).</summary>
    public class VoiceGroupState : StateObject
    {
        /// <summary>The group's ID, equal to its key.</summary>
        public StatePrimitive<int> locationID { get; private set; } = null!;

        /// <summary>Made from an override, or by the everyone-separately method.</summary>
        public StatePrimitive<bool> isCustomLocation { get; private set; } = null!;

        public StatePrimitiveSet<int> actors { get; private set; } = null!;

        /// <summary>UTC time of the last addition to or removal from <see cref="actors"/>.</summary>
        public StatePrimitive<DateTime> actorsLastUpdatedTime { get; private set; } = null!;

        public string fullSettingsMenuDisplayName =>
            isCustomLocation.value ? string.Format(CultureInfo.InvariantCulture, "Custom Group {0}", locationID.value) : "Default";

        public string DisplayName(int localActorNumber)
        {
            string prefix = actors.Contains(localActorNumber) ? "My Group - " : string.Empty;
            return isCustomLocation.value ? string.Format(CultureInfo.InvariantCulture, "{0}Custom Group {1}", prefix, locationID.value) : prefix + "Default";
        }

        public override string ToString() => string.Format(CultureInfo.InvariantCulture, "VoiceLocationGroupState[id={0}, actors=[{1}], ", locationID.value,
            string.Join(",", actors.ToArray())) + string.Format(CultureInfo.InvariantCulture, "actorsLastUpdateSecsAgo={0}]",
            (long)(DateTime.UtcNow - actorsLastUpdatedTime.value).TotalSeconds);
    }
}
