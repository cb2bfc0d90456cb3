using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace TessarySys.Client
{
    /// <summary>
    /// The attributes of a content request in the order the request added them, and their key text: "name=value;"
    /// for each, joined with nothing between. Values are not escaped, so a URL holding "=" or ";" goes in as it is.
    /// </summary>
    public sealed class ContentRequestAttributes : IReadOnlyDictionary<string, object?>
    {
        private readonly List<KeyValuePair<string, object?>> _attributes;
        private string? _hash;

        public ContentRequestAttributes(IEnumerable<KeyValuePair<string, object?>> attributes)
        {
            ArgumentNullException.ThrowIfNull(attributes);
            _attributes = new List<KeyValuePair<string, object?>>(attributes);
        }

        public ContentRequestAttributes(params (string name, object? value)[] attributes)
        {
            _attributes = new List<KeyValuePair<string, object?>>(attributes.Length);
            foreach ((string name, object? value) in attributes)
                _attributes.Add(new KeyValuePair<string, object?>(name, value));
        }

        /// <summary>The key text, built once.</summary>
        public string hash => _hash ??= BuildHash();

        public int Count => _attributes.Count;

        public object? this[string key] => TryGetValue(key, out object? value) ? value : throw new KeyNotFoundException(key);

        public IEnumerable<string> Keys
        {
            get
            {
                foreach (KeyValuePair<string, object?> pair in _attributes)
                    yield return pair.Key;
            }
        }

        public IEnumerable<object?> Values
        {
            get
            {
                foreach (KeyValuePair<string, object?> pair in _attributes)
                    yield return pair.Value;
            }
        }

        public bool ContainsKey(string key) => TryGetValue(key, out _);

        public bool TryGetValue(string key, out object? value)
        {
            foreach (KeyValuePair<string, object?> pair in _attributes)
            {
                if (pair.Key == key)
                {
                    value = pair.Value;
                    return true;
                }
            }
            value = null;
            return false;
        }

        public IEnumerator<KeyValuePair<string, object?>> GetEnumerator() => _attributes.GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        /// <summary>The key text for logs and messages: request headers may carry credentials, so a non-empty
        /// "headers" value is shown as "REDACTED".</summary>
        public override string ToString()
        {
            if (!TryGetValue(HEADERS, out object? headers) || string.IsNullOrEmpty(headers as string))
                return hash;
            var text = new StringBuilder();
            foreach (KeyValuePair<string, object?> pair in _attributes)
                text.Append(pair.Key).Append('=').Append(pair.Key == HEADERS ? "REDACTED" : ValueText(pair.Value)).Append(';');
            return text.ToString();
        }

        private const string HEADERS = "headers";

        /// <summary>The "headers" attribute: each header's name, "=", value and ";", in the map's order; empty for none.</summary>
        public static string GetRequestHeadersAttributeString(IEnumerable<KeyValuePair<string, string>>? requestHeaders)
        {
            if (requestHeaders == null)
                return string.Empty;
            var text = new StringBuilder();
            foreach (KeyValuePair<string, string> header in requestHeaders)
                text.Append(header.Key).Append('=').Append(header.Value).Append(';');
            return text.ToString();
        }

        /// <summary>A value's text in the key: strings as they are, none as empty, booleans "True"/"False", numbers in
        /// invariant decimal, enumeration values by member name.</summary>
        internal static string ValueText(object? value) => value switch
        {
            null => string.Empty,
            string text => text,
            bool flag => flag ? "True" : "False",
            Enum member => member.ToString(),
            IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
            _ => value.ToString() ?? string.Empty,
        };

        private string BuildHash()
        {
            var text = new StringBuilder();
            foreach (KeyValuePair<string, object?> pair in _attributes)
                text.Append(pair.Key).Append('=').Append(ValueText(pair.Value)).Append(';');
            return text.ToString();
        }
    }
}
