using System.Text.Json.Serialization;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// A content directory bundle: a JSON document describing a ready-made arrangement of room content and the
    /// files it shows. Each key is a field name; keys a record lacks are ignored and missing keys keep the field's
    /// initial value; an absent or null array means no entries of that kind.
    /// </summary>
    public sealed class TessaryDirectory
    {
        /// <summary>Prefix of file paths that start with "/".</summary>
        public string? baseUrl;

        /// <summary>The content is placed at the application view's pose rather than the pose it was spawned at.</summary>
        public bool isRoomStyle;

        public Content? content;

        public sealed class Content
        {
            public Title[]? titles;
            public Image[]? images;
            public Presentation[]? presentations;
            public Video[]? videos;
            public Model[]? models;
            public Note[]? notes;
            public Mirror[]? mirrors;
            public EmptyFrame[]? emptyFrames;

            /// <summary>The bundle replaces all content of the room.</summary>
            public bool killOtherContent;

            public sealed class Transform
            {
                public bool pin;

                /// <summary>Three rotation numbers; no entry is placed by them.</summary>
                public float[]? rot;

                /// <summary>The object's scale x, y, z.</summary>
                public float[]? scale;
            }

            public sealed class Title
            {
                public string? text;
                public float fontSize;
                public Transform? transform;
            }

            public sealed class Image
            {
                public string? file;
                public Transform? transform;
            }

            public sealed class Presentation
            {
                /// <summary>The path of the pages, with "*" where the page number goes.</summary>
                public string? fileName;
                public int slideCount;
                public Transform? transform;
            }

            public sealed class Video
            {
                public string? file;
                public bool loopAndAutoPlay;
                public Transform? transform;
            }

            public sealed class Model
            {
                public string? file;
                public Transform? transform;

                /// <summary>A further factor of a downloaded model's scale; 0 means none.</summary>
                public float redozadConversionScale;

                /// <summary>Keep the model's own size.</summary>
                public bool useModelScale;
            }

            public sealed class Note
            {
                public string? text;

                /// <summary>Index into the sticky-note palette, taken modulo its size.</summary>
                public int colorSeed;

                public Whiteboard? whiteboard;
                public Transform? transform;

                /// <summary>A drawing laid onto the note.</summary>
                public sealed class Whiteboard
                {
                    public Line[]? lines;
                    public int pixelWidth;
                    public int pixelHeight;

                    public sealed class Line
                    {
                        public Vector2[]? points;
                        public float width;

                        /// <summary>Red, green, blue, alpha; written as an array of numbers from 0 to 255.</summary>
                        [JsonConverter(typeof(ByteNumbersJsonConverter))]
                        public byte[]? color;
                    }
                }
            }

            public sealed class Mirror
            {
                public Transform? transform;
            }

            public sealed class EmptyFrame
            {
                public Transform? transform;
            }
        }
    }
}
