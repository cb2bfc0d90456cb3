/*
 * Holds the value read as a plain object and offers typed views that test its runtime type on each
 * access. A view that does not match returns a default instead of throwing, so a stored 0 or false
 * looks the same as a mismatch; value and the inherited succeeded and responseCode tell them
 * apart.
 */
using System;
using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.KilnSDK
{
    /// <summary>A data-store read. The typed views give the value only when it holds exactly that type; no conversion is made.</summary>
    public class DataStoreGetVariableRequest : DataStoreOperationRequest
    {
        public object? value;

        public string? stringValue => value as string;
        public bool boolValue => value is bool v && v;
        /// <summary>
        /// With a boxed long 5 in value this gives 0, while longValue gives 5.
        /// </summary>
        public int intValue => value is int v ? v : 0;
        public float floatValue => value is float v ? v : 0f;
        public double doubleValue => value is double v ? v : 0d;
        public long longValue => value is long v ? v : 0L;
        public decimal decimalValue => value is decimal v ? v : 0m;
        public Vector2 vector2Value => value is Vector2 v ? v : default;
        public Vector3 vector3Value => value is Vector3 v ? v : default;
        public Vector4 vector4Value => value is Vector4 v ? v : default;
        /// <summary>
        /// The fallback has all four components zero, which is not the identity rotation.
        /// </summary>
        public Quaternion quaternionValue => value is Quaternion v ? v : new Quaternion(0f, 0f, 0f, 0f);
        public Color colorValue => value is Color v ? v : new Color(0f, 0f, 0f, 0f);
        public DateTime dateTimeValue => value is DateTime v ? v : DateTime.MinValue;
        public string[]? stringArrayValue => value as string[];
        public int[]? intArrayValue => value as int[];
        public bool[]? boolArrayValue => value as bool[];
        public float[]? floatArrayValue => value as float[];
        public Dictionary<string, object?>? dictionaryValue => value as Dictionary<string, object?>;
    }
}
