/*
 * Resolves where a portal leads and shows the result. Setup registers handlers on the shared
 * state; a change of the chosen destination or of the owner or master restarts a coroutine that,
 * on the portal's writer only, stores the actual destination through
 * SetPortalActualDestinationAction. That stored value drives the drawing, first in
 * HandleActualDestinationChanged and then, for a space, in HandlePortalDestinationDataChanged. A
 * selection reads the same fields to start a confirmation. Teardown cancels the commands and
 * clears the fields that the handlers test before they act.
 */
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Binds one portal object to its view on every participant. The owner (or the master while the owner is away)
    /// writes what the portal really leads to; every participant shows the destination's name and who is there
    /// from its own destination data, and a selection takes the user through.
    /// </summary>
    public sealed class SpacePortalMediator : SceneObjectMediator
    {
        public const string UNASSIGNED_TITLE = "Unassigned";
        public const string LOADING_TITLE = "Loading...";
        public const string UNAVAILABLE_TITLE = "Unavailable";
        public const string PORTAL_SUFFIX = "'s Portal";
        /// <summary>The service's public web domain, whose space pages a link portal may lead to.</summary>
        public const string PUBLIC_WEB_DOMAIN = "tessary.app";
        public const string NO_ACCESS_TOAST = "You do not have access to this room.\nContact the room's host to request permission.";

        [SerializeField] public SpacePortalView? _portalView;

        private SpacePortalState? _portalState;
        private HyperlinkState? _hyperlinkState;
        private RoomData? _destinationState;
        /// <summary>
        /// Id of the space last drawn as accessible; null makes the next accessible one be drawn in
        /// full.
        /// </summary>
        private string? _lastPortalCubemapRoomID;
        private Command? _confirmEnterPortalCommand;
        private CommandHandle _findActualDestinationCommand = CommandHandle.Default;

        public SpacePortalState? portalState => _portalState;

        public override void Setup(SceneObjectID objectID)
        {
            base.Setup(objectID);
            _lastPortalCubemapRoomID = null;
            SceneState scene = App.state.roomSession.sharedState.scene;
            _portalState = scene.portals[objectID];
            // The link entry is optional: without one the field stays null, and the code that
            // reads it tests for that.
            _hyperlinkState = scene.hyperlinks.TryGetValue(objectID, out HyperlinkState? link) ? link : null;
            _portalView ??= GetComponent<SpacePortalView>();
            // The view is optional too. Without it the handlers that draw return early, but this
            // client can still resolve and write the destination.
            if (_portalView != null)
            {
                // The view's Setup blanks its texts and marks it inactive, so it runs before the
                // observers that fill them are registered.
                _portalView.Setup(true, LocalUserPosition);
                _portalView.onPortalSelected += HandlePortalSelected;
            }
            App.RegisterObserver(HandlePortalStateChanged, _portalState.destinationIsHyperlink, _portalState.destinationRoomID, _portalState.defaultCubemapURL);
            App.RegisterObserver(HandleActualDestinationChanged, _portalState.actualDestinationRoomID, _portalState.actualDestinationIsHyperlink);
            App.RegisterObserver(HandleOwnerActorChanged, objectState!.ownerActor, App.state.roomSession.isMasterClient);
        }

        public override IPromise? Teardown()
        {
            App.DeregisterObserver(HandlePortalStateChanged);
            App.DeregisterObserver(HandleActualDestinationChanged);
            App.DeregisterObserver(HandleOwnerActorChanged);
            App.DeregisterObserver(HandlePortalDestinationDataChanged);
            // A resolution may still be waiting for the room to sync, so it is stopped before the
            // state it reads is cleared.
            _findActualDestinationCommand.Cancel();
            _confirmEnterPortalCommand?.Cancel();
            _confirmEnterPortalCommand = null;
            if (_portalView != null)
            {
                _portalView.onPortalSelected -= HandlePortalSelected;
                _portalView.Teardown();
            }
            _portalState = null;
            _hyperlinkState = null;
            _destinationState = null;
            return base.Teardown();
        }

        /// <summary>
        /// Gives the view the local avatar's position on demand. The result is null while the
        /// avatar or its transform is missing, and the view then skips its walk-in test for that
        /// frame.
        /// </summary>
        private static Vector3? LocalUserPosition()
        {
            SceneState scene = App.state.roomSession.sharedState.scene;
            if (scene.TryGetAvatarForActor(App.state.roomSession.localActorNumber.value, out AvatarState? avatar) && avatar != null
                && scene.transforms.TryGetValue(avatar.objectID, out SceneTransformState? pose) && pose != null)
                return pose.localPosition.value;
            return null;
        }

        private void HandlePortalStateChanged(StateChangedEventArgs args)
        {
            // Cancelling the previous run keeps an older resolution from writing after a newer one
            // has started.
            _findActualDestinationCommand.Cancel();
            _findActualDestinationCommand = App.ExecuteCommand(Commands.Coroutine("FindActualPortalDestination", FindActualDestinationSteps), true);
        }

        /// <summary>
        /// A new owner or master may make this client the writer, so the destination is resolved
        /// again here even though the portal itself did not change.
        /// </summary>
        private void HandleOwnerActorChanged(StateChangedEventArgs args) => HandlePortalStateChanged(args);

        /// <summary>On the writer of the portal: a space portal leads to its space; a link portal stays a link
        /// unless its address is a page of one of the service's spaces.</summary>
        private IEnumerator<Command?> FindActualDestinationSteps()
        {
            yield return Commands.WaitUntil(_ => App.state.roomSession.inRoomAndFullySynced.value);
            // Tested after the wait, because the portal may have been torn down or its writer may
            // have changed meanwhile.
            if (_portalState == null || !IsMineOrDefaultedToMe())
                yield break;
            SpacePortalState portal = _portalState;
            if (!portal.destinationIsHyperlink.value)
            {
                SetActualDestination(portal.destinationRoomID.value, false);
                yield break;
            }
            // A link portal with nothing resolved yet is marked as a link at once, so it has a
            // valid state even if no link entry exists to examine.
            if (string.IsNullOrWhiteSpace(portal.actualDestinationRoomID.value) && !portal.actualDestinationIsHyperlink.value)
                SetActualDestination(null, true);
            if (_hyperlinkState == null)
                yield break;
            // Arguments are evaluated left to right, so roomID is already set when the last one
            // reads it. A space page gives (id, false); any other address gives (null, true).
            SetActualDestination(TryGetRoomIDFromURL(_hyperlinkState.linkHref.value, out string? roomID) ? roomID : null, roomID == null);
        }

        private void SetActualDestination(string? roomID, bool isHyperlink)
        {
            if (_portalState == null)
                return;
            // Resolution runs again on owner changes and other triggers, so an unchanged pair is
            // dropped here instead of being sent as another action.
            if (_portalState.actualDestinationRoomID.value == roomID && _portalState.actualDestinationIsHyperlink.value == isHyperlink)
                return;
            App.ExecuteActionOrDelay(new SetPortalActualDestinationAction(objectID, roomID, isHyperlink));
        }

        /// <summary>The space id of a space page address of the service's own web domain
        /// (https://domain/s/name-&lt;24 hex digits&gt;).</summary>
        public static bool TryGetRoomIDFromURL(string? url, out string? roomID)
        {
            roomID = null;
            if (string.IsNullOrEmpty(url) || !System.Uri.TryCreate(url, System.UriKind.Absolute, out System.Uri? uri))
                return false;
            const string domain = PUBLIC_WEB_DOMAIN;
            // The leading dot matters: a subdomain of the domain passes, while a different host
            // that merely ends in the same letters does not. Uri gives the host in lower case, so
            // an ordinal comparison is enough.
            if (!(uri.Host == domain || uri.Host.EndsWith("." + domain, System.StringComparison.Ordinal)))
                return false;
            // Uri.Segments keeps the slashes: a path /s/lobby-ID splits into "/", "s/" and
            // "lobby-ID", which trim to "", "s" and "lobby-ID". That is why three segments are
            // expected, with "s" at index 1. A query or fragment is not among them.
            var segments = new List<string>();
            foreach (string segment in uri.Segments)
                segments.Add(segment.Trim('/'));
            if (segments.Count != 3 || segments[1] != "s")
                return false;
            string last = segments[2];
            // Keeps the start index below from going negative. With a 24-digit id, "lobby-ID" has
            // 30 characters and the id starts at 6; a segment that is the id alone starts at 0.
            if (last.Length < RoomIdentifier.LENGTH)
                return false;
            string id = last.Substring(last.Length - RoomIdentifier.LENGTH);
            if (!RoomIdentifier.IsValid(id))
                return false;
            roomID = id;
            return true;
        }

        private void HandleActualDestinationChanged(StateChangedEventArgs args)
        {
            if (_portalState == null || _portalView == null)
                return;
            // Dropped first, so that moving from one space to another does not register the
            // handler twice, and so that space data cannot overwrite the link or unassigned texts
            // set below.
            App.DeregisterObserver(HandlePortalDestinationDataChanged);
            if (string.IsNullOrWhiteSpace(_portalState.actualDestinationRoomID.value))
            {
                _destinationState = null;
                _lastPortalCubemapRoomID = null;
                if (_portalState.actualDestinationIsHyperlink.value && _hyperlinkState != null)
                {
                    // Shown as plain text: the label and address come from a peer.
                    string label = _hyperlinkState.linkLabel.value;
                    _portalView.title = string.IsNullOrEmpty(label) ? _hyperlinkState.linkHref.value ?? string.Empty : label;
                    // A link portal looks active only if its address parses as one that can be
                    // opened.
                    _portalView.SetPortalActive(HyperlinkAlert.ParseOpenableAddress(_hyperlinkState.linkHref.value) != null);
                }
                else
                {
                    _portalView.SetPortalActive(false);
                    _portalView.title = UNASSIGNED_TITLE;
                }
                _portalView.subtitle = string.Empty;
                _portalView.showVersionWarning = false;
                return;
            }
            App.RegisterObserver(HandlePortalDestinationDataChanged, App.state.roomSession.portalDestinationsData);
        }

        private void HandlePortalDestinationDataChanged(StateChangedEventArgs args)
        {
            if (_portalState == null || _portalView == null)
                return;
            PortalDestinationsDataState data = App.state.roomSession.portalDestinationsData;
            string id = _portalState.actualDestinationRoomID.value;
            // A blank id skips the lookup and leaves null, as does a space whose data is not
            // there.
            _destinationState = !string.IsNullOrWhiteSpace(id) && data.destinations.TryGetValue(id, out RoomData? room) ? room : null;
            if (_destinationState != null && _destinationState.accessible.value)
            {
                if (_lastPortalCubemapRoomID == _destinationState.id.value)
                    return;
                _lastPortalCubemapRoomID = _destinationState.id.value;
                _portalView.SetPortalActive(true);
                _portalView.title = _destinationState.name.value ?? string.Empty;
                var names = new List<string>();
                foreach (KeyValuePair<string, RoomParticipantUserData> p in _destinationState.participants)
                    names.Add(p.Value.displayName.value ?? string.Empty);
                _portalView.subtitle = string.Join(", ", names);
                _portalView.showVersionWarning = !RoomDataVersionIsValid(_destinationState);
                return;
            }
            // Forgetting the id lets the same space be drawn again once it becomes accessible;
            // otherwise the comparison above would return early and leave the inactive look.
            _lastPortalCubemapRoomID = null;
            _portalView.SetPortalActive(false);
            _portalView.subtitle = string.Empty;
            _portalView.showVersionWarning = false;
            // A known space without access shows its owner's name with the suffix, not the space's
            // own name. One with no data counts as loading unless it is listed as deleted.
            if (_destinationState != null)
                _portalView.title = (_destinationState.ownerName.value ?? string.Empty) + PORTAL_SUFFIX;
            else
                _portalView.title = data.deletedDestinations.Contains(id) ? UNAVAILABLE_TITLE : LOADING_TITLE;
        }

        /// <summary>
        /// The highest supported version is itself valid; only a newer one brings up the warning.
        /// </summary>
        public static bool RoomDataVersionIsValid(RoomData roomData) => roomData.version.value <= RoomPersistenceManager.dataUpgrader.maxSupportedVersion;

        /// <summary>The user chose the portal (walked in, or the host UI's "Enter").</summary>
        public void HandlePortalSelected()
        {
            if (_portalState == null)
                return;
            // Refuses only when the data says there is no access. With no data, _destinationState
            // is null and the selection goes on.
            if (_destinationState != null && !_destinationState.accessible.value)
            {
                Toast.Show(ToastCategory.InRoomOnly, 3f, NO_ACCESS_TOAST);
                return;
            }
            // Allows one confirmation at a time: a repeated selection is ignored until the earlier
            // command has finalized.
            if (_confirmEnterPortalCommand != null && !_confirmEnterPortalCommand.hasFinalized)
                return;
            // The link case takes the flag first and the address second, the space case the id
            // first and the flag second, which selects different constructors. A portal with
            // neither does nothing.
            if (_portalState.actualDestinationIsHyperlink.value && _hyperlinkState != null)
                _confirmEnterPortalCommand = new ConfirmAndEnterPortalCommand(true, _hyperlinkState.linkHref.value);
            else if (!string.IsNullOrWhiteSpace(_portalState.actualDestinationRoomID.value))
                _confirmEnterPortalCommand = new ConfirmAndEnterPortalCommand(_portalState.actualDestinationRoomID.value, true);
            else
                return;
            App.ExecuteCommand(_confirmEnterPortalCommand);
        }
    }
}
