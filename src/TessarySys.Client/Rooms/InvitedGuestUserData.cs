/*
 * Holds one invited guest as separate observable values, so a change to one field can be watched
 * without the others.
 */
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A guest invited to a space by name or e-mail.</summary>
    public class InvitedGuestUserData : StateObject
    {
        public StatePrimitive<string> userID { get; private set; } = null!;

        public StatePrimitive<string> displayName { get; private set; } = null!;

        public StatePrimitive<string> email { get; private set; } = null!;

        public StatePrimitive<string> profilePicURL { get; private set; } = null!;

        /// <summary>
        /// Nothing here converts between this and the text in playerColor, so code that changes one
        /// must set the other too.
        /// </summary>
        public StatePrimitive<Color32> color { get; private set; } = null!;

        /// <summary>The colour as the service gives it.</summary>
        public StatePrimitive<string> playerColor { get; private set; } = null!;

        public StatePrimitive<TessaryAPI.AccountCompletionStatus> accountCompletionStatus { get; private set; } = null!;

        /// <summary>
        /// The e-mail address is left out of the text form.
        /// </summary>
        public override string ToString() => "InvitedGuestUserData[id=" + userID.value + ", name=" + displayName.value + "]";
    }
}
