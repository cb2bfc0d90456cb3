using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Which decoder a downloaded audio file needs, from its MIME type or its file name.</summary>
    public static class AudioUtility
    {
        /// <summary>"audio/mpeg" is MPEG audio and "audio/x-wav" WAV, compared exactly; anything else is unknown.</summary>
        public static AudioType GetAudioTypeFromMIMEType(string? mimeType) => mimeType switch
        {
            "audio/mpeg" => AudioType.MPEG,
            "audio/x-wav" => AudioType.WAV,
            _ => AudioType.UNKNOWN,
        };

        /// <summary>The text after the last ".", trailing blanks removed, in any case: "mp3" or "wav"; anything else, or no dot, is unknown.</summary>
        public static AudioType GetAudioTypeFromFileExtension(string? path)
        {
            if (path == null)
                return AudioType.UNKNOWN;
            int dot = path.LastIndexOf('.');
            if (dot < 0)
                return AudioType.UNKNOWN;
            return path.Substring(dot + 1).TrimEnd().ToLowerInvariant() switch
            {
                "mp3" => AudioType.MPEG,
                "wav" => AudioType.WAV,
                _ => AudioType.UNKNOWN,
            };
        }
    }
}
