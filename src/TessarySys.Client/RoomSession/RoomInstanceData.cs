/*
 * Keeps one listed instance of the space as observable values. CopyFrom fills them from a web API
 * record, while PostInitialize registers two derived flags that follow these values and the
 * session's connection state. Both flags rest on MatchesClientRelay, and isCurrent adds the
 * identifier and the region to that test. The flags need the object to sit in a list of a session
 * that itself sits under the application state.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>One instance (relay room) of the space, as the web API last listed it, with whether this client
    /// can join it and whether the session is in it.</summary>
    public class RoomInstanceData : StateObject
    {
        /// <summary>The relay cloud of this client's instances.</summary>
        public const string RELAYNET_CLOUD = "pi_tessary";

        public const string GUEST_DISPLAY_NAME = "Guest";

        public StatePrimitive<string> id { get; private set; } = null!;

        public StatePrimitive<string> relaynetCloud { get; private set; } = null!;

        public StatePrimitive<string> relaynetRegion { get; private set; } = null!;

        public StatePrimitive<string> relaynetAppID { get; private set; } = null!;

        public StatePrimitive<string> relaynetAppVersion { get; private set; } = null!;

        public StatePrimitive<bool> isHostInstance { get; private set; } = null!;

        public StatePrimitive<bool> isLocked { get; private set; } = null!;

        public StatePrimitive<int> maxParticipants { get; private set; } = null!;

        /// <summary>In the order the web API lists them.</summary>
        public StateList<Participant> activeParticipants { get; private set; } = null!;

        /// <summary>Derived: this client can join the instance.</summary>
        public StatePrimitive<bool> isCompatible { get; private set; } = null!;

        /// <summary>Derived: the session is in this instance.</summary>
        public StatePrimitive<bool> isCurrent { get; private set; } = null!;

        /// <summary>
        /// One listed person in the instance, created and filled by CopyFrom; a later copy clears
        /// the list and builds new entries rather than updating these.
        /// </summary>
        public class Participant : StateObject
        {
            public StatePrimitive<string> userID { get; private set; } = null!;

            public StatePrimitive<string> username { get; private set; } = null!;

            [SensitiveData(DataSensitivityLevel.L3_PersonalData)]
            public StatePrimitive<string> displayName { get; private set; } = null!;

            public StatePrimitive<string> profilePicURL { get; private set; } = null!;

            public StatePrimitive<string> playerColor { get; private set; } = null!;

            public StatePrimitive<Platform> platform { get; private set; } = null!;

            public StatePrimitive<bool> isGuest { get; private set; } = null!;
        }

        /// <summary>The list element sits two levels below the session (list, then session); the session below the application.</summary>
        private RoomSessionState? session => parentStateObject?.parentStateObject as RoomSessionState;

        /// <summary>
        /// Overwrites the listed values and rebuilds the participants. A null instance throws
        /// before anything has changed, and the derived flags are not written here.
        /// </summary>
        public void CopyFrom(TessaryAPI.GetInstancesResponse.Instance instance)
        {
            if (instance == null)
                throw new ArgumentNullException(nameof(instance));
            id.value = instance.instanceID!;
            relaynetCloud.value = instance.relaynetCloud!;
            relaynetRegion.value = instance.relaynetRegion!;
            relaynetAppID.value = instance.relaynetAppID!;
            relaynetAppVersion.value = instance.relaynetAppVersion!;
            isHostInstance.value = instance.isHostInstance;
            isLocked.value = instance.isLocked;
            maxParticipants.value = instance.maxParticipantsPerInstance;
            // Cleared before the null check below, so a record without participants leaves an
            // empty list and not the previous people.
            activeParticipants.Clear();
            if (instance.participants == null)
                return;
            foreach (TessaryAPI.GetInstancesResponse.InstanceParticipant record in instance.participants)
            {
                // Null entries are skipped, so the list can be shorter than the record's.
                if (record == null)
                    continue;
                Participant p = activeParticipants.Add();
                p.userID.value = record.id!;
                p.username.value = record.username!;
                // A missing or empty name shows as Guest whether or not the person is one; isGuest
                // comes from noAuth alone.
                p.displayName.value = string.IsNullOrEmpty(record.displayName) ? GUEST_DISPLAY_NAME : record.displayName;
                p.profilePicURL.value = record.profilePicUrl!;
                p.playerColor.value = record.playerColor!;
                // A platform that can't be translated counts as Standalone, so one unknown value
                // does not stop the copy.
                p.platform.value = TAPIHelper.TryFromAPIPlatform(record.platform, out Platform platform) ? platform : Platform.Standalone;
                p.isGuest.value = record.noAuth;
            }
        }

        protected override void PostInitialize()
        {
            // Without a session and application above it there is nothing to compare with, so
            // neither flag is registered.
            RoomSessionState? s = session;
            if (s == null || s.parentStateObject is not AppState app)
                return;
            RoomConnectionState c = s.connection;
            // The list names the values the test depends on; one left out would not trigger an
            // update when it changes. The region is absent because compatibility ignores it.
            isCompatible.RegisterDerivedState(UpdateIsCompatible,
                relaynetCloud, relaynetAppID, relaynetAppVersion, app.clientVersionChannel, c.relaynetConfigs, c.activeRelaynetConfigIndex);
            // Adds the identifiers and regions that only this flag compares to the inputs of
            // isCompatible.
            isCurrent.RegisterDerivedState(UpdateIsCurrent,
                id, relaynetCloud, relaynetRegion, relaynetAppID, relaynetAppVersion, app.clientVersionChannel, s.roomInstanceID,
                c.currentRegion, c.relaynetConfigs, c.activeRelaynetConfigIndex);
        }

        /// <summary>
        /// The check for a valid configuration stands first, so that the current configuration is
        /// read only after it has passed. Cloud, application and version must then match exactly,
        /// including case.
        /// </summary>
        private bool MatchesClientRelay(RoomConnectionState c, AppState app) =>
            c.hasValidCurrentRelaynetConfig
            && string.Equals(relaynetCloud.value, RELAYNET_CLOUD, StringComparison.Ordinal)
            && string.Equals(relaynetAppID.value, c.currentRelaynetConfig!.appID.value, StringComparison.Ordinal)
            && string.Equals(relaynetAppVersion.value, TessaryRelaynetSettings.AppVersionFor(app.clientVersionChannel.value), StringComparison.Ordinal);

        private void UpdateIsCompatible(StateChangedEventArgs args)
        {
            // The session can't be null on registration's account: PostInitialize registers this
            // handler only after finding both the session and the application.
            RoomSessionState s = session!;
            isCompatible.value = MatchesClientRelay(s.connection, (AppState)s.parentStateObject!);
        }

        private void UpdateIsCurrent(StateChangedEventArgs args)
        {
            RoomSessionState s = session!;
            RoomConnectionState c = s.connection;
            // The instance identifier must match exactly, but the region ignores case, so "EU"
            // equals "eu". An instance with the same relay settings in another region is therefore
            // compatible but not current.
            isCurrent.value = MatchesClientRelay(c, (AppState)s.parentStateObject!)
                && string.Equals(id.value, s.roomInstanceID.value, StringComparison.Ordinal)
                && string.Equals(relaynetRegion.value, c.currentRegion.value, StringComparison.OrdinalIgnoreCase);
        }
    }
}
