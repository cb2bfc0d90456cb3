/*
 * Translates values in both directions between graph collections and data store collections.
 * Dictionaries are converted recursively, entry by entry, while lists become flat arrays of one
 * element type. Results are reported as a response code, with the converted value in the out
 * parameter.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Collections.Specialized;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>
    /// Converts between the graph runtime's untyped list (<see cref="List{T}"/> of objects) and untyped dictionary
    /// (<see cref="OrderedDictionary"/>) and what the data store holds: typed arrays and string-keyed dictionaries.
    /// Other values pass unchanged; the service judges them.
    /// </summary>
    public static class DataStoreVisualScriptingTypeSupport
    {
        /// <summary>
        /// Matched against the exact runtime type of an element, so a list of doubles or longs is
        /// refused.
        /// </summary>
        public static readonly IReadOnlySet<Type> SUPPORTED_PRIMITIVE_ARRAY_TYPES = new HashSet<Type> { typeof(string), typeof(bool), typeof(int), typeof(float) };

        public static DataStoreResponseCode TryConvertToInternalTypes(object? value, out object? result)
        {
            result = null;
            switch (value)
            {
                // Null is a valid value and converts to null with Ok, so callers must judge
                // success by the code, not by the result.
                case null:
                    return DataStoreResponseCode.Ok;
                case List<object?> list:
                    return ListToArray(list, out result);
                case OrderedDictionary dictionary:
                    var converted = new Dictionary<string, object?>(dictionary.Count);
                    foreach (DictionaryEntry entry in dictionary)
                    {
                        if (entry.Key is not string key || key.Length == 0)
                            return DataStoreResponseCode.UnsupportedDictionaryKeyType;
                        // Recursion lets a dictionary hold lists and further dictionaries; the
                        // first entry that fails ends the whole conversion with its code.
                        DataStoreResponseCode code = TryConvertToInternalTypes(entry.Value, out object? inner);
                        if (code != DataStoreResponseCode.Ok)
                            return code;
                        converted[key] = inner;
                    }
                    // Assigned only once all entries are converted, so a failure leaves result
                    // null rather than half filled.
                    result = converted;
                    return DataStoreResponseCode.Ok;
                default:
                    result = value;
                    return DataStoreResponseCode.Ok;
            }
        }

        private static DataStoreResponseCode ListToArray(List<object?> list, out object? result)
        {
            result = null;
            // An empty list has no element to show its type, so it is stored as an empty string
            // array.
            if (list.Count == 0)
            {
                result = Array.Empty<string>();
                return DataStoreResponseCode.Ok;
            }
            // The first non-null element decides the type: [null, 2, 3] becomes the int array {0,
            // 2, 3}. A list of nothing but nulls becomes a string array.
            Type elementType = list.Find(e => e != null)?.GetType() ?? typeof(string);
            // Nested collections stop here too, since a list or dictionary is not a supported
            // element type.
            if (!SUPPORTED_PRIMITIVE_ARRAY_TYPES.Contains(elementType))
                return DataStoreResponseCode.UnsupportedValueType;
            var array = Array.CreateInstance(elementType, list.Count);
            for (int i = 0; i < list.Count; i++)
            {
                object? element = list[i];
                if (element == null)
                    continue; // stays empty in a string array, false or 0 in the others
                // Widening goes one way: [1.5f, 2] becomes {1.5f, 2f}, while [2, 1.5f] is taken as
                // int and throws at the float.
                if (elementType == typeof(float) && element is int whole)
                    element = (float)whole;
                else if (element.GetType() != elementType)
                    throw new InvalidCastException("A data store list holds one element type; found " + element.GetType().Name + " among " + elementType.Name);
                array.SetValue(element, i);
            }
            result = array;
            return DataStoreResponseCode.Ok;
        }

        public static DataStoreResponseCode TryConvertFromInternalTypes(object? value, out object? result)
        {
            // FromInternal itself returns only Ok, so a failure here comes from an exception,
            // which is turned into UnknownError with a null result.
            try
            {
                return FromInternal(value, out result);
            }
            catch (Exception)
            {
                result = null;
                return DataStoreResponseCode.UnknownError;
            }
        }

        private static DataStoreResponseCode FromInternal(object? value, out object? result)
        {
            result = null;
            switch (value)
            {
                case string[] or bool[] or int[] or float[]:
                    var array = (Array)value;
                    // Elements are boxed one by one, since a graph list holds objects whatever the
                    // array's type.
                    var list = new List<object?>(array.Length);
                    foreach (object? element in array)
                        list.Add(element);
                    result = list;
                    return DataStoreResponseCode.Ok;
                case IDictionary<string, object?> dictionary:
                    var converted = new OrderedDictionary(dictionary.Count);
                    // Entries are added in the order the source enumerates them, and
                    // OrderedDictionary keeps that order.
                    foreach (KeyValuePair<string, object?> entry in dictionary)
                    {
                        DataStoreResponseCode code = FromInternal(entry.Value, out object? inner);
                        if (code != DataStoreResponseCode.Ok)
                            return code;
                        converted.Add(entry.Key, inner);
                    }
                    result = converted;
                    return DataStoreResponseCode.Ok;
                default:
                    result = value;
                    return DataStoreResponseCode.Ok;
            }
        }
    }
}
