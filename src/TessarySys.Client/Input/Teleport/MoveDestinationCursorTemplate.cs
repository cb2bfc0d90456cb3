using KilnEngine;

namespace TessarySys.Client.Teleport
{
    /// <summary>
    /// Builds the move cursors' object in code: a destination marker (a ring on the ground that pops up and fades
    /// out) and a seat cursor (a ring around the seat that grows in while the seat is hovered and shrinks away when
    /// it is left or sat on). Both start at scale zero, so nothing shows until an event plays a clip.
    /// </summary>
    public static class MoveDestinationCursorTemplate
    {
        public const string NAME = "MoveDestinationCursor";
        private static readonly Color s_markerColor = new Color(34f / 255f, 136f / 255f, 1f, 1f);

        public static GameObject Build(Transform? parent = null)
        {
            var root = new GameObject(NAME);
            if (parent != null)
                root.transform.SetParent(parent, false);
            MoveDestinationCursor cursor = root.AddComponent<MoveDestinationCursor>();

            var marker = new GameObject("TeleportCursor");
            marker.transform.SetParent(root.transform, false);
            var ring = new GameObject("Ring");
            ring.transform.SetParent(marker.transform, false);
            ring.transform.localScale = Vector3.zero;
            MeshRenderer markerRenderer = CursorVisuals.AddMesh(ring.transform, "MarkerRing", CursorVisuals.Ring(0.18f, 0.25f), s_markerColor);
            ScaleClipPlayer markerAnim = ring.AddComponent<ScaleClipPlayer>();
            markerAnim.clips = new[]
            {
                Clip(MoveDestinationCursor.TELEPORT_CURSOR_ANIMATION, (0f, 0f), (0.15f, 1.2f), (0.3f, 1f), (0.8f, 1f), (1.1f, 0f)),
                Clip(MoveDestinationCursor.TELEPORT_CURSOR_DISABLED_ANIMATION, (0f, 0f), (0.15f, 1f), (0.45f, 0f)),
            };

            var seat = new GameObject("HotspotCursor");
            seat.transform.SetParent(root.transform, false);
            var seatVisual = new GameObject("Visual");
            seatVisual.transform.SetParent(seat.transform, false);
            seatVisual.transform.localScale = Vector3.zero;
            // Lying flat around the seat: the ring is drawn in its XY plane.
            var flat = new GameObject("Flat");
            flat.transform.SetParent(seatVisual.transform, false);
            flat.transform.localPosition = new Vector3(0f, 0.02f, 0f);
            flat.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
            Mesh seatRing = CursorVisuals.Ring(0.24f, 0.3f);
            MeshRenderer seatRenderer = CursorVisuals.AddMesh(flat.transform, "SeatRing", seatRing, cursor.hotSpotColor);
            MeshRenderer seatDot = CursorVisuals.AddMesh(flat.transform, "SeatDot", CursorVisuals.Ring(0f, 0.06f), cursor.hotSpotColor);
            seatDot.sharedMaterial = seatRenderer.sharedMaterial;
            ScaleClipPlayer seatAnim = seatVisual.AddComponent<ScaleClipPlayer>();
            seatAnim.clips = new[]
            {
                Clip(MoveDestinationCursor.HOTSPOT_START_ANIMATION, (0f, 0f), (0.12f, 1.1f), (0.2f, 1f)),
                Clip(MoveDestinationCursor.HOTSPOT_END_ANIMATION, (0f, 1f), (0.15f, 0f)),
            };

            cursor._cursorTeleport = marker.transform;
            cursor._cursorTeleportRing = ring.transform;
            cursor._cursorHotspot = seat.transform;
            cursor._animTeleport = markerAnim;
            cursor._animHotspot = seatAnim;
            cursor._renderersTeleportCursor = new Renderer[] { markerRenderer };
            cursor._renderersHotspotCursor = new Renderer[] { seatRenderer, seatDot };
            return root;
        }

        private static ScaleClipPlayer.Clip Clip(string name, params (float time, float scale)[] keys)
        {
            var clip = new ScaleClipPlayer.Clip { name = name, keys = new Vector2[keys.Length] };
            for (int i = 0; i < keys.Length; i++)
                clip.keys[i] = new Vector2(keys[i].time, keys[i].scale);
            return clip;
        }
    }
}
