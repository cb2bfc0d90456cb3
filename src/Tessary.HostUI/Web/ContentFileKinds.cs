using System;
using System.Collections.Generic;
using System.IO;

namespace Tessary.HostUI
{
    /// <summary>The kinds of file the host places, by file name or by the media type an address serves: the web
    /// API's content type for each, the media type its bytes are sent as, and what the user calls it.</summary>
    public static class ContentFileKinds
    {
        /// <summary>The most a file may be (the web API's limit).</summary>
        public const long MAX_FILE_BYTES = 64L * 1024 * 1024;

        public const string KINDS_TEXT = "a model (.glb), picture, video, PDF or sound";

        public sealed record Kind(string contentType, string mediaType, string label);

        private static readonly Kind s_model = new Kind("3D_MODEL", "model/gltf-binary", "Model");

        private static readonly Dictionary<string, Kind> s_byExtension = new(StringComparer.OrdinalIgnoreCase)
        {
            [".glb"] = s_model,
            [".gltf"] = new Kind("3D_MODEL", "model/gltf+json", "Model"),
            [".png"] = new Kind("IMAGE", "image/png", "Picture"),
            [".jpg"] = new Kind("IMAGE", "image/jpeg", "Picture"),
            [".jpeg"] = new Kind("IMAGE", "image/jpeg", "Picture"),
            [".webp"] = new Kind("IMAGE", "image/webp", "Picture"),
            [".gif"] = new Kind("GIF", "image/gif", "Picture"),
            [".mp4"] = new Kind("VIDEO", "video/mp4", "Video"),
            [".webm"] = new Kind("VIDEO", "video/webm", "Video"),
            [".mov"] = new Kind("VIDEO", "video/quicktime", "Video"),
            [".pdf"] = new Kind("IMAGE_COLLECTION", "application/pdf", "Document"),
            [".mp3"] = new Kind("AUDIO", "audio/mpeg", "Sound"),
            [".ogg"] = new Kind("AUDIO", "audio/ogg", "Sound"),
            [".wav"] = new Kind("AUDIO", "audio/wav", "Sound"),
            [".m4a"] = new Kind("AUDIO", "audio/mp4", "Sound"),
        };

        /// <summary>The kind a file name's extension says; none for one the host does not place.</summary>
        public static Kind? ByName(string fileName) => s_byExtension.TryGetValue(Path.GetExtension(fileName), out Kind? kind) ? kind : null;

        /// <summary>The kind of a served media type ("image/png"); none for one the host does not place.</summary>
        public static Kind? ByMediaType(string mediaType)
        {
            foreach (Kind kind in s_byExtension.Values)
                if (string.Equals(kind.mediaType, mediaType, StringComparison.OrdinalIgnoreCase))
                    return kind;
            return mediaType.Equals("audio/x-wav", StringComparison.OrdinalIgnoreCase) ? s_byExtension[".wav"] : null;
        }

        /// <summary>The kind of a file fetched from an address: its media type, else its path's extension (many
        /// servers say only "application/octet-stream").</summary>
        public static Kind? Of(string url, string mediaType) =>
            ByMediaType(mediaType) ?? (Uri.TryCreate(url, UriKind.Absolute, out Uri? u) ? ByName(u.AbsolutePath) : null);
    }
}
