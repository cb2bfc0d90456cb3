/*
 * Implements the array node over a list that never holds a C# null, because the setter and Add
 * store JSONNull.Instance instead; copying and writing can therefore call every element directly.
 * Elements are kept by reference, so a node added to two arrays is shared until Clone is used.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace TessarySys.Platform.Json
{
    /// <summary>Elements by 0-based index; reading outside the range gives the absent node. A C# null stored is JSON null.</summary>
    public sealed class JSONArray : JSONNode, IEnumerable<JSONNode>
    {
        private readonly List<JSONNode> _elements = new List<JSONNode>();

        public override JSONNodeType Tag => JSONNodeType.Array;

        /// <summary>Arrays have no text value of their own.</summary>
        public override string Value => "";

        public override int Count => _elements.Count;

        public override JSONArray AsArray => this;

        /// <summary>The element, or the absent node out of range (negative too); setting replaces an element in range.</summary>
        [AllowNull]
        public override JSONNode this[int index]
        {
            // The cast turns a negative index into a huge one (-1 becomes 4294967295), so one
            // comparison covers both ends.
            get => (uint)index < (uint)_elements.Count ? _elements[index] : JSONAbsent.Instance;
            set
            {
                if ((uint)index >= (uint)_elements.Count)
                    throw new ArgumentOutOfRangeException(nameof(index), index, $"The array has {_elements.Count} elements; use Add to append.");
                _elements[index] = value ?? JSONNull.Instance;
            }
        }

        public void Add(JSONNode? node) => _elements.Add(node ?? JSONNull.Instance);

        /// <summary>
        /// Throws when out of range, unlike reading; later elements move down by one.
        /// </summary>
        public void RemoveAt(int index) => _elements.RemoveAt(index);

        public IEnumerator<JSONNode> GetEnumerator() => _elements.GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        internal override JSONNode CloneAt(int depth)
        {
            // Checked before descending, so an array that contains itself ends in an exception at
            // depth 1000 rather than a stack overflow.
            CheckCopyDepth(depth);
            var copy = new JSONArray();
            foreach (JSONNode element in _elements)
                copy._elements.Add(element.CloneAt(depth + 1));
            return copy;
        }

        public override void WriteTo(Utf8JsonWriter writer)
        {
            ArgumentNullException.ThrowIfNull(writer);
            writer.WriteStartArray();
            foreach (JSONNode element in _elements)
            {
                // Numbers are written raw, which an indented writer does not indent; asElement
                // makes the number write its own line break, which its plain WriteTo would leave
                // out.
                if (element is JSONNumber number)
                    number.Write(writer, asElement: true);
                else
                    element.WriteTo(writer);
            }
            writer.WriteEndArray();
        }
    }
}
