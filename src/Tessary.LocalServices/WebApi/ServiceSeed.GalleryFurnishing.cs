using System;
using System.Globalization;
using System.Text;

namespace Tessary.LocalServices
{
    /// <summary>
    /// What the seeded gallery shows besides its art, along its south wall, facing into the room: a note with a
    /// drawing on its whiteboard, a scribble of strokes in the air beside it and a mirror; the first framed picture
    /// carries a card with its title, artist and description.
    /// </summary>
    internal static partial class ServiceSeed
    {
        private const int GALLERY_NOTE_ID = 110;
        private const int GALLERY_SCRIBBLE_ID = 111;
        private const int GALLERY_MIRROR_ID = 112;
        private const int GALLERY_CARD_PICTURE_ID = 101;

        private static readonly (float x, float y, float z, float yaw, float scale) s_galleryNote = (-1.6f, 1.6f, -8.6f, 180f, 1.6f);
        private static readonly (float x, float y, float z, float yaw, float scale) s_galleryScribble = (-3.6f, 1.1f, -8.5f, 180f, 1f);
        private static readonly (float x, float y, float z, float yaw, float scale) s_galleryMirror = (-5.6f, 1.4f, -8.6f, 180f, 1.6f);

        /// <summary>The furnishing's objects and poses, and its records by collection, to join the gallery's document.</summary>
        internal static (string objects, string transforms, string collections) GalleryFurnishing()
        {
            var objects = new StringBuilder();
            var transforms = new StringBuilder();
            void Place(int id, string viewPrefab, (float x, float y, float z, float yaw, float scale) at)
            {
                Append(objects, id, SeedObject(id, viewPrefab));
                Append(transforms, id, Transform(at.x, at.y, at.z, at.yaw, at.scale));
            }
            Place(GALLERY_NOTE_ID, "SessionStickyNoteView", s_galleryNote);
            Place(GALLERY_SCRIBBLE_ID, "SessionScribbleView", s_galleryScribble);
            Place(GALLERY_MIRROR_ID, "SessionAvatarMirror", s_galleryMirror);

            string note = "\"stickyNotes\":{\"" + GALLERY_NOTE_ID + "\":{\"text\":\"Draw on me: press the note's edit button\",\"color\":[255,236,140,255],\"textColor\":[40,40,40,255]}}";
            string board = "\"whiteboards\":{\"" + GALLERY_NOTE_ID + "\":{\"pixelWidth\":512,\"pixelHeight\":512,\"lines\":["
                + BoardLine(i => (0.15f + 0.7f * i, 0.3f + 0.12f * MathF.Sin(i * MathF.PI * 4f)), 0.02f, "[30,90,200,255]") + ","
                + BoardLine(i => (0.5f + 0.18f * MathF.Cos(i * MathF.PI * 2f), 0.62f + 0.18f * MathF.Sin(i * MathF.PI * 2f)), 0.015f, "[210,50,40,255]") + "]}}";
            string scribble = "\"scribbles\":{\"" + GALLERY_SCRIBBLE_ID + "\":{\"lines\":{"
                + "\"1\":" + ScribbleLine(i => (-0.5f + i, 0.25f * MathF.Sin(i * MathF.PI * 3f), 0f), 0.03f, "[240,120,30,255]") + ","
                + "\"2\":" + ScribbleLine(i => (0.3f * MathF.Cos(i * MathF.PI * 2f), 0.6f + 0.3f * MathF.Sin(i * MathF.PI * 2f), 0f), 0.02f, "[40,170,90,255]") + "}}}";
            string mirror = "\"mirrors\":{\"" + GALLERY_MIRROR_ID + "\":{\"aspectRatio\":0.5,\"lookAtAvatarEnabled\":false}}";
            string card = "\"galleryInfos\":{\"" + GALLERY_CARD_PICTURE_ID + "\":{\"title\":\"Morning Sea\",\"creator\":\"The gallery\","
                + "\"description\":\"One of the pictures this gallery opened with.\",\"isVisible\":true,\"isLightboxPanelVisible\":false}}";
            return (objects.ToString(), transforms.ToString(), note + "," + board + "," + scribble + "," + mirror + "," + card);
        }

        private const int FURNISHING_POINTS = 40;

        // A stroke on a whiteboard, in the board's unit square.
        private static string BoardLine(Func<float, (float x, float y)> at, float width, string color)
        {
            var points = new StringBuilder();
            for (int i = 0; i < FURNISHING_POINTS; i++)
            {
                (float x, float y) = at(i / (float)(FURNISHING_POINTS - 1));
                points.Append(i > 0 ? "," : string.Empty).Append('[').Append(F(x)).Append(',').Append(F(y)).Append(']');
            }
            return "{\"points\":[" + points + "],\"width\":" + F(width) + ",\"color\":" + color + "}";
        }

        // A stroke in the air, in the scribble's own space, facing along its z axis.
        private static string ScribbleLine(Func<float, (float x, float y, float z)> at, float brushSize, string color)
        {
            var points = new StringBuilder();
            for (int i = 0; i < FURNISHING_POINTS; i++)
            {
                (float x, float y, float z) = at(i / (float)(FURNISHING_POINTS - 1));
                points.Append(i > 0 ? "," : string.Empty).Append("{\"position\":[").Append(F(x)).Append(',').Append(F(y)).Append(',').Append(F(z))
                    .Append("],\"upVector\":[0,0,1]}");
            }
            return "{\"points\":[" + points + "],\"color\":" + color + ",\"brushSize\":" + F(brushSize) + "}";
        }
    }
}
