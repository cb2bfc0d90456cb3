using System;
using System.Collections.Generic;
using System.Text;

namespace TessarySys.Client
{
    /// <summary>What a request brought back: status, headers (one entry per value, in arrival order) and body.</summary>
    public sealed class ResponseHelper
    {
        private string? _text;

        public ResponseHelper(long statusCode, IReadOnlyList<KeyValuePair<string, string>> headers, byte[] data)
        {
            this.statusCode = statusCode;
            this.headers = headers ?? throw new ArgumentNullException(nameof(headers));
            this.data = data ?? throw new ArgumentNullException(nameof(data));
        }

        public long statusCode { get; }

        public IReadOnlyList<KeyValuePair<string, string>> headers { get; }

        public byte[] data { get; }

        /// <summary>The body read as UTF-8.</summary>
        public string text => _text ??= Encoding.UTF8.GetString(data);

        /// <summary>A header's values joined with ", " when it came more than once; null when absent. Names
        /// compare without case.</summary>
        public string? GetHeader(string name)
        {
            string? joined = null;
            foreach (KeyValuePair<string, string> header in headers)
            {
                if (string.Equals(header.Key, name, StringComparison.OrdinalIgnoreCase))
                    joined = joined == null ? header.Value : joined + ", " + header.Value;
            }
            return joined;
        }

        /// <summary>Each value of a header, in arrival order.</summary>
        public List<string> GetHeaderValues(string name)
        {
            var values = new List<string>(1);
            foreach (KeyValuePair<string, string> header in headers)
            {
                if (string.Equals(header.Key, name, StringComparison.OrdinalIgnoreCase))
                    values.Add(header.Value);
            }
            return values;
        }

        public override string ToString() => "ResponseHelper[statusCode=" + statusCode + ", bytes=" + data.Length + "]";
    }
}
