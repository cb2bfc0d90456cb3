using System.Globalization;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// The popup messages the web UI observes: groups of messages by number and which group and message are on show.
    /// The client neither adds, orders nor dismisses them; it only gives the derived current group and message.
    /// </summary>
    public class PopupMessageSystemState : StateObject
    {
        public StatePrimitive<int> groupIDCounter { get; private set; } = null!;

        public StatePrimitive<int> popupIDCounter { get; private set; } = null!;

        public StatePrimitive<long> currentGroupID { get; private set; } = null!;

        public StatePrimitive<long> currentPopupID { get; private set; } = null!;

        public StateDictionary<long, PopupMessageGroupState> messageGroups { get; private set; } = null!;

        /// <summary>The group on show; none when no group has <see cref="currentGroupID"/>.</summary>
        public PopupMessageGroupState? currentGroup => messageGroups.TryGetValue(currentGroupID.value, out PopupMessageGroupState? group) ? group : null;

        /// <summary>The message on show within <see cref="currentGroup"/>; none without that group or without the message.</summary>
        public PopupMessageState? currentPopup
        {
            get
            {
                PopupMessageGroupState? group = currentGroup;
                return group != null && group.messages.TryGetValue(currentPopupID.value, out PopupMessageState? message) ? message : null;
            }
        }

        public override string ToString() => string.Format(CultureInfo.InvariantCulture, "PopupMessageSystemState[numMessages={0}]", messageGroups.Count);
    }
}
