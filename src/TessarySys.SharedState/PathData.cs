using System;
using TessarySys.Platform.Json;

namespace TessarySys.SharedState
{
    /// <summary>One entry of the shared-state path table: a node's path below the shared root ("*" for each level
    /// inside a keyed collection), the identifier records carry for it, and the size of its key arguments.</summary>
    public sealed class PathData
    {
        public PathData(string path, ushort id, bool deprecated, ushort fixedSerializedPathArgLength)
        {
            this.path = path ?? throw new ArgumentNullException(nameof(path));
            this.id = id;
            this.deprecated = deprecated;
            this.fixedSerializedPathArgLength = fixedSerializedPathArgLength;
            pathSegments = path.Split('/');
            int count = 0;
            foreach (string segment in pathSegments)
                if (segment == StatePathIDCache.PATH_ARG_PLACEHOLDER)
                    count++;
            pathArgCount = count;
        }

        public string path { get; }

        public ushort id { get; }

        public bool deprecated { get; }

        public ushort fixedSerializedPathArgLength { get; }

        public string[] pathSegments { get; }

        public int pathArgCount { get; }

        public bool hasFixedSerializedPathArgLength => fixedSerializedPathArgLength != 0 || pathArgCount == 0;

        /// <summary>Reads one element of the table; a missing or mistyped "path" or "id" is refused.</summary>
        public static PathData FromJSON(JSONNode json)
        {
            if (json == null || !json.IsObject)
                throw new FormatException("A path table entry is not a JSON object.");
            JSONNode path = json["path"];
            JSONNode id = json["id"];
            if (!path.IsString)
                throw new FormatException("A path table entry has no \"path\" text.");
            if (!id.IsNumber || id.AsDouble < 0 || id.AsDouble > ushort.MaxValue || id.AsDouble != Math.Floor(id.AsDouble))
                throw new FormatException("The path table entry '" + path.Value + "' has no valid \"id\".");
            JSONNode length = json["fixedSerializedPathArgLength"];
            double fixedLength = length.IsNumber ? length.AsDouble : 0;
            if (fixedLength < 0 || fixedLength > ushort.MaxValue)
                throw new FormatException("The path table entry '" + path.Value + "' has an invalid \"fixedSerializedPathArgLength\".");
            return new PathData(path.Value, (ushort)id.AsDouble, json["deprecated"].AsBool, (ushort)fixedLength);
        }

        public override string ToString() => "PathData[path=" + path + ", id=" + id + "]";
    }
}
