/*
 * Holds one immutable value as a kind tag plus one backing field per non-empty kind, and the tag
 * decides which field counts. Values are made by the From overloads, which the implicit
 * conversions also call. The typed getters check the tag and give null, false or 0 for another
 * kind instead of throwing. Writing, equality, hashing and text each switch on the same tag, so a
 * new kind needs a branch in all of them.
 */
using System;
using System.Globalization;
using System.Text.Json;

namespace TessarySys.Platform.Analytics
{
    /// <summary>
    /// One property value of an analytics event: empty, a string, a boolean or a single-precision float. Numbers
    /// are floats on purpose: that is the service's value type, so integers above 2^24 lose precision.
    /// </summary>
    public readonly struct AnalyticsValue : IEquatable<AnalyticsValue>
    {
        private readonly string? _string;
        private readonly float _float;
        private readonly bool _bool;

        /// <summary>
        /// Private so that a String kind cannot be made with null text: From(string) turns null
        /// into Empty first, and GetHashCode relies on that.
        /// </summary>
        private AnalyticsValue(AnalyticsValueKind kind, string? text, bool flag, float number)
        {
            this.kind = kind;
            _string = text;
            _bool = flag;
            _float = number;
        }

        /// <summary>
        /// The default struct has kind 0, which is Empty, so unset fields and new array elements
        /// are already valid empty values. Renumbering the enum would break this.
        /// </summary>
        public static AnalyticsValue Empty => default;

        public AnalyticsValueKind kind { get; }

        public bool isEmpty => kind == AnalyticsValueKind.Empty;

        /// <summary>The string held; null for every other kind.</summary>
        public string? stringValue => kind == AnalyticsValueKind.String ? _string : null;

        /// <summary>
        /// False means either a stored false or another kind; check kind to tell them apart.
        /// </summary>
        public bool boolValue => kind == AnalyticsValueKind.Boolean && _bool;

        public float floatValue => kind == AnalyticsValueKind.Float ? _float : 0f;

        /// <summary>A null string gives the empty value.</summary>
        public static AnalyticsValue From(string? value) =>
            value == null ? Empty : new AnalyticsValue(AnalyticsValueKind.String, value, false, 0f);

        public static AnalyticsValue From(bool value) => new AnalyticsValue(AnalyticsValueKind.Boolean, null, value, 0f);

        /// <summary>
        /// An int argument also lands here by implicit conversion, so 16777217 is stored as
        /// 16777216. NaN and infinities are kept as they are until WriteTo.
        /// </summary>
        public static AnalyticsValue From(float value) => new AnalyticsValue(AnalyticsValueKind.Float, null, false, value);

        public static implicit operator AnalyticsValue(string? value) => From(value);

        public static implicit operator AnalyticsValue(bool value) => From(value);

        public static implicit operator AnalyticsValue(float value) => From(value);

        /// <summary>Writes the value as one JSON value; empty and non-finite floats (which JSON cannot hold) as null.</summary>
        public void WriteTo(Utf8JsonWriter writer)
        {
            ArgumentNullException.ThrowIfNull(writer);
            switch (kind)
            {
                case AnalyticsValueKind.String:
                    writer.WriteStringValue(_string);
                    break;
                case AnalyticsValueKind.Boolean:
                    writer.WriteBooleanValue(_bool);
                    break;
                // The guard sends NaN and infinities to the default branch, because
                // WriteNumberValue throws for them.
                case AnalyticsValueKind.Float when float.IsFinite(_float):
                    writer.WriteNumberValue(_float);
                    break;
                default:
                    writer.WriteNullValue();
                    break;
            }
        }

        /// <summary>
        /// Kinds must match first, so false, 0 and empty all differ. float.Equals counts NaN as
        /// equal to NaN, which lets such a value be found again as a dictionary key.
        /// </summary>
        public bool Equals(AnalyticsValue other) =>
            kind == other.kind && kind switch
            {
                AnalyticsValueKind.String => string.Equals(_string, other._string, StringComparison.Ordinal),
                AnalyticsValueKind.Boolean => _bool == other._bool,
                AnalyticsValueKind.Float => _float.Equals(other._float),
                _ => true,
            };

        public override bool Equals(object? obj) => obj is AnalyticsValue other && Equals(other);

        /// <summary>
        /// Hashes just the field that Equals compares, with the same ordinal rule for strings, so
        /// equal values hash alike.
        /// </summary>
        public override int GetHashCode() => kind switch
        {
            AnalyticsValueKind.String => HashCode.Combine(kind, StringComparer.Ordinal.GetHashCode(_string!)),
            AnalyticsValueKind.Boolean => HashCode.Combine(kind, _bool),
            AnalyticsValueKind.Float => HashCode.Combine(kind, _float),
            _ => 0,
        };

        /// <summary>
        /// Follows Equals, so two NaN values are == here, unlike plain floats.
        /// </summary>
        public static bool operator ==(AnalyticsValue left, AnalyticsValue right) => left.Equals(right);

        public static bool operator !=(AnalyticsValue left, AnalyticsValue right) => !left.Equals(right);

        /// <summary>Readable form for diagnostics: strings quoted, numbers in the invariant culture.</summary>
        public override string ToString() => kind switch
        {
            AnalyticsValueKind.String => "\"" + _string + "\"",
            AnalyticsValueKind.Boolean => _bool ? "true" : "false",
            AnalyticsValueKind.Float => _float.ToString("R", CultureInfo.InvariantCulture),
            _ => "(empty)",
        };
    }
}
