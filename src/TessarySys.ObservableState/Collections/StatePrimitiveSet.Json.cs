using System;
using System.Buffers;
using System.Collections.Generic;
using TessarySys.Platform.Json;

namespace TessarySys.ObservableState
{
    public sealed partial class StatePrimitiveSet<T>
    {
        /// <summary>A JSON array with one entry per element, in the set's order. The filter and the sync-rate
        /// flag do not apply: a set has neither children nor a sync rate.</summary>
        public override JSONNode ToJSON(Func<IStateObject, bool>? filter, bool includeSyncRate)
        {
            try
            {
                Func<T, JSONNode> convert = RequireSerialization().GetPrimitiveToJSONConverter<T>();
                var array = new JSONArray();
                foreach (T element in _items)
                    array.Add(convert(element));
                return array;
            }
            catch (Exception e)
            {
                throw new StateSerializationException("Failed to serialize stateNameFull=" + stateNameFull + " Type=" + typeof(T).FullName, e);
            }
        }

        /// <summary>
        /// Takes the contents of a JSON array, recording only the differences: the Adds of new values in array
        /// order, then the Removes of the elements the array lacks, in the set's prior order. Every entry is
        /// converted before the first change, so an entry the converter rejects leaves the set as it was.
        /// </summary>
        public override void FromJSON(JSONNode json)
        {
            if (json is not JSONArray array)
                throw new StateSerializationException("Failed to deserialize: JSONArray expected (stateNameFull=" + stateNameFull + " Type=" + typeof(T).FullName + ")");
            T[]? values = null;
            try
            {
                Func<JSONNode, T> convert = RequireSerialization().GetPrimitiveFromJSONConverter<T>();
                int count = array.Count;
                values = count == 0 ? Array.Empty<T>() : ArrayPool<T>.Shared.Rent(count);
                for (int i = 0; i < count; i++)
                    values[i] = convert(array[i]);

                HashSet<T>? leftovers = null;
                if (_items.Count > 0)
                {
                    leftovers = new HashSet<T>(_items.Count);
                    foreach (T element in _items)
                        leftovers.Add(element);
                }
                for (int i = 0; i < count; i++)
                {
                    leftovers?.Remove(values[i]);
                    Add(values[i]);
                }
                if (leftovers != null)
                    foreach (T element in leftovers)
                        Remove(element);
            }
            catch (Exception e)
            {
                throw new StateSerializationException("Failed to deserialize stateNameFull=" + stateNameFull + " Type=" + typeof(T).FullName, e);
            }
            finally
            {
                if (values != null && values.Length > 0)
                    Return(values);
            }
        }
    }
}
