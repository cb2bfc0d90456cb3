/*
 * Drives two cursors from the input manager's movement events. A seat preview places and colours
 * the seat cursor and plays its start clip, while clearing the preview or sitting down plays its
 * end clip. A walk destination moves the other marker and restarts its clip. The clips do the
 * showing and hiding, so the handlers just set place and colour and choose a clip. Colours go into
 * shared materials and stay there until the next change.
 */
using System;
using KilnEngine;

namespace TessarySys.Client.Teleport
{
    /// <summary>
    /// The cursors of mouse and touch movement: a seat cursor while a free (green) or occupied (grey) seat is
    /// hovered, and a destination marker where the user clicked or tapped to walk. It follows the input manager's
    /// preview, destination and sit events from creation to destruction.
    /// </summary>
    public sealed class MoveDestinationCursor : Behaviour
    {
        public const string PROP_CURSOR_COLOR = "_BaseColor";
        /// <summary>
        /// MoveDestinationCursorTemplate names its clips with these same constants, so the names
        /// given to Play match the clips it builds.
        /// </summary>
        public const string TELEPORT_CURSOR_ANIMATION = "MoveDestinationCursor";
        public const string TELEPORT_CURSOR_DISABLED_ANIMATION = "MoveDestinationCursor_Disabled";
        public const string HOTSPOT_START_ANIMATION = "MoveDestinationCursor_HotspotStart";
        public const string HOTSPOT_END_ANIMATION = "MoveDestinationCursor_HotspotEnd";

#pragma warning disable IDE1006 // template fields are named as the templates are set up
        /// <summary>
        /// MoveDestinationCursorTemplate fills these fields after adding the component. The
        /// marker's transform takes the position, and its ring child takes the rotation and the
        /// scale clips.
        /// </summary>
        [SerializeField] internal Transform? _cursorTeleport;
        [SerializeField] internal Transform? _cursorTeleportRing;
        [SerializeField] internal Transform? _cursorHotspot;
        [SerializeField] internal ScaleClipPlayer? _animTeleport;
        [SerializeField] internal ScaleClipPlayer? _animHotspot;
        [SerializeField] internal Renderer[] _renderersTeleportCursor = Array.Empty<Renderer>();
        [SerializeField] internal Renderer[] _renderersHotspotCursor = Array.Empty<Renderer>();
#pragma warning restore IDE1006

        public Color disabledColor = new Color(1f, 0.2f, 0.2f, 1f);
        public Color hotSpotColor = new Color(34f / 255f, 221f / 255f, 136f / 255f, 1f);
        public Color hotSpotColorDisabled = new Color(128f / 255f, 128f / 255f, 128f / 255f, 1f);

        protected override void Awake()
        {
            // The events belong to the InputManager type and hold a reference to this object, so
            // each subscription needs its matching removal in OnDestroy. Being tied to Awake and
            // not to enabling, the handlers stay subscribed while the component is disabled.
            InputManager.onPlayerPreviewDestination += OnPlayerPreviewDestination;
            InputManager.onPlayerPreviewDestinationCleared += OnPlayerPreviewDestinationCleared;
            InputManager.onPlayerSetDestination += OnPlayerSetDestination;
            InputManager.onPlayerSit += OnPlayerSit;
        }

        protected override void OnDestroy()
        {
            InputManager.onPlayerPreviewDestination -= OnPlayerPreviewDestination;
            InputManager.onPlayerPreviewDestinationCleared -= OnPlayerPreviewDestinationCleared;
            InputManager.onPlayerSetDestination -= OnPlayerSetDestination;
            InputManager.onPlayerSit -= OnPlayerSit;
        }

        private void OnPlayerPreviewDestination(Vector3 worldPosition, Quaternion worldOrientation, bool isSeat, bool isOccupied)
        {
            // A preview of plain ground leaves the seat cursor as it is, since ground gets its
            // marker from the set-destination event.
            if (!isSeat)
                return;
            _cursorHotspot?.SetPositionAndRotation(worldPosition, worldOrientation);
            _animHotspot?.Play(HOTSPOT_START_ANIMATION);
            SetHotspotCursorColor(isOccupied ? hotSpotColorDisabled : hotSpotColor);
        }

        private void OnPlayerPreviewDestinationCleared() => _animHotspot?.Play(HOTSPOT_END_ANIMATION);

        private void OnPlayerSetDestination(Vector3 position, Vector3 surfaceNormal, bool teleportDisabled)
        {
            // A refused destination leaves the marker and any clip it is playing untouched.
            if (teleportDisabled)
                return;
            // Stopping before the move and playing after it makes a quick second click start the
            // clip again at the new place.
            _animTeleport?.Stop();
            if (_cursorTeleport != null)
                _cursorTeleport.position = position;
            // A zero normal gives no direction to look along, so the ring keeps its last rotation.
            // Otherwise its forward axis follows the normal, which lays the ring, drawn in its XY
            // plane, flat on the surface.
            if (_cursorTeleportRing != null && surfaceNormal.sqrMagnitude > 0f)
                _cursorTeleportRing.rotation = Quaternion.LookRotation(surfaceNormal);
            _animTeleport?.Play(TELEPORT_CURSOR_ANIMATION);
        }

        private void OnPlayerSit(TessaryTeleportHotSpot hotSpot)
        {
            // Puts the free-seat colour back, so the closing clip doesn't run in the occupied
            // grey.
            SetHotspotCursorColor(hotSpotColor);
            _animHotspot?.Play(HOTSPOT_END_ANIMATION);
        }

        /// <summary>Colours the seat cursor's shared materials (whatever else uses them changes too).</summary>
        public void SetHotspotCursorColor(Color color) => SetColor(_renderersHotspotCursor, color);

        /// <summary>Colours the destination marker's shared materials.</summary>
        public void SetTeleportCursorColor(Color color) => SetColor(_renderersTeleportCursor, color);

        /// <summary>Shows or hides the seat cursor's renderers; shown ones start at their full size.</summary>
        public void SetHotspotCursorVisible(bool visible)
        {
            foreach (Renderer r in _renderersHotspotCursor)
            {
                if (r == null)
                    continue;
                r.enabled = visible;
                // The clips may have left the scale elsewhere, so a shown renderer is put back to
                // full size. Hiding leaves the scale alone.
                if (visible)
                    r.transform.localScale = Vector3.one;
            }
        }

        private static void SetColor(Renderer[] renderers, Color color)
        {
            foreach (Renderer r in renderers)
            {
                // Using the shared material avoids a separate copy for each renderer. The
                // template's seat ring and dot share one material, so it is simply set twice to
                // the same colour.
                Material? m = r != null ? r.sharedMaterial : null;
                if (m == null)
                    continue;
                m.SetColor(PROP_CURSOR_COLOR, color);
                // The engine's unlit shader draws its main colour.
                m.color = color;
            }
        }
    }
}
