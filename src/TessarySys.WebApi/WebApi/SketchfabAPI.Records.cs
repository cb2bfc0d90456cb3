/*
 * Holds what the 3D model search service answers: SearchModels resolves with a page whose results
 * are SketchfabModel records, and GetModel resolves with one such record. RestJson matches JSON
 * members to these public fields by exact name, so renaming a field leaves it at its default
 * without an error. Members with no field here are ignored.
 */
using System;

namespace TessarySys.Client
{
    public static partial class SketchfabAPI
    {
        /// <summary>A page of search results and the addresses of its neighbours.</summary>
        public sealed class SketchfabSearchResponse
        {
            public string? next;
            public string? previous;
            public SketchfabModel[]? results;
        }

        /// <summary>A model of the service: what it is, who made it, its archives and licence.</summary>
        public sealed class SketchfabModel
        {
            public string? uri;
            public string? uid;
            public string? name;
            public string? description;
            public string? viewerUrl;
            /// <summary>
            /// A count the body lacks reads as 0, the same as a count that really is zero.
            /// </summary>
            public int viewCount;
            public int likeCount;
            public int commentCount;
            public int faceCount;
            public int vertexCount;
            public int animationCount;
            public bool isDownloadable;
            public bool isAgeRestricted;
            public DateTime createdAt;
            public DateTime publishedAt;
            public SketchfabUser? user;
            public SketchfabArchivesList? archives;
            public SketchfabLicense? license;
        }

        public sealed class SketchfabUser
        {
            public string? uri;
            public string? uid;
            public string? username;
            public string? displayName;
            public string? profileUrl;
        }

        public sealed class SketchfabArchivesList
        {
            /// <summary>
            /// Null when the model's archives list no glb entry; SearchModels asks for models that
            /// have one.
            /// </summary>
            public SketchfabArchive? glb;
        }

        /// <summary>One downloadable archive; <see cref="size"/> is in bytes.</summary>
        public sealed class SketchfabArchive
        {
            public int textureCount;
            /// <summary>
            /// An int, like the maxBytes of SearchModels; a number above 2147483647 in the body
            /// makes the read throw JsonException.
            /// </summary>
            public int size;
            public string? type;
            public int textureMaxResolution;
            public int faceCount;
            public int vertexCount;
        }

        public sealed class SketchfabLicense
        {
            public string? uri;
            public string? label;
            public string? fullName;
            public string? requirements;
            public string? url;
            public string? slug;
        }
    }
}
