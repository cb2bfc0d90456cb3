/*
 * Checks how a NetworkVariable ties itself to a space object, reads and writes through it, and
 * fails when there is none. Bind supplies the object, an id and a name, and from then on the value
 * lives in the object, not in the variable. DictionaryObject stands in for the networked object by
 * keeping entries in a dictionary keyed by id, which tests fill or inspect directly.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.KilnSDK;
using Xunit;

namespace TessarySys.Sdk.Tests
{
    public sealed class NetworkVariableTests
    {
        [Fact]
        public void A_fixed_id_survives_binding_and_a_second_bind_takes_only_the_object_and_name()
        {
            // The arguments are the fixed id 5 and the initial value 7. Both binds offer other
            // ids, 0 and 1, and neither replaces the 5, while the space object does follow the
            // second bind.
            var variable = new NetworkVariable<int>(5, 7);
            var first = new DictionaryObject();
            var second = new DictionaryObject();
            variable.Bind(first, 0, "a");
            variable.Bind(second, 1, "b");
            Assert.Equal((5, true), (variable.id, variable.idAssigned));
            Assert.Same(second, variable.spaceObject);
            Assert.Equal(7, ((INetworkVariable)variable).initialValue);

            // Without a fixed id the first bind assigns one, and that sticks: the later offer of 4
            // is ignored. Stored entries are keyed by id, so a changing id would cut the variable
            // off from its value.
            var free = new NetworkVariable<int>();
            free.Bind(first, 3, "c");
            free.Bind(first, 4, "c");
            Assert.Equal(3, free.id);
        }

        [Fact]
        public void A_variable_reads_and_writes_its_objects_entry_and_a_missing_entry_reads_as_the_default()
        {
            var spaceObject = new DictionaryObject();
            var flag = new NetworkVariable<bool>(true);
            var text = new NetworkVariable<string>("x");
            var point = new NetworkVariable<Vector3>();
            flag.Bind(spaceObject, 0, "flag");
            text.Bind(spaceObject, 1, "text");
            point.Bind(spaceObject, 2, "point");
            // The initial values true and "x" are not fallbacks for reading. With no entry in the
            // object, a read gives the type's default: false, null or the zero vector.
            Assert.Equal((false, (string?)null, Vector3.zero), (flag.value, text.value, point.value));

            text.value = "written";
            // The write lands under the id given in Bind, which is 1 for text.
            Assert.Equal("written", spaceObject.stored[1]);
            Assert.Equal("written", (string)text);
        }

        [Fact]
        public void A_variable_bound_again_reads_its_new_object_and_a_null_bind_is_an_error_to_read()
        {
            // Both objects hold an entry under id 0 but with different numbers, so the value read
            // tells which object the variable went to.
            var first = new DictionaryObject { stored = { [0] = 1 } };
            var second = new DictionaryObject { stored = { [0] = 2 } };
            var count = new NetworkVariable<int>();
            count.Bind(first, 0, "count");
            Assert.Equal(1, count.value);

            // Reading 2 here shows that the 1 read before is not kept across a bind.
            count.Bind(second, 0, "count");
            Assert.Equal(2, count.value);
            // Binding to null is itself accepted; the error comes at the next read, and a later
            // bind to a real object makes the variable usable again.
            count.Bind(null, 0, "count");
            Assert.Throws<InvalidOperationException>(() => count.value);
            count.Bind(first, 0, "count");
            Assert.Equal(1, count.value);
        }

        [Fact]
        public void An_unbound_variable_is_an_error_to_use()
        {
            var variable = new NetworkVariable<int>();
            // Reading and writing both throw, so an unbound variable neither returns a default nor
            // loses a write silently.
            Assert.Throws<InvalidOperationException>(() => variable.value);
            Assert.Throws<InvalidOperationException>(() => variable.value = 1);
        }

        [Fact]
        public void Its_text_names_type_field_value_and_id()
        {
            var spaceObject = new DictionaryObject();
            var score = new NetworkVariable<int>();
            score.Bind(spaceObject, 0, "score");
            score.value = 3;
            // The type appears under its runtime name, Int32 and not int, and the value is the one
            // currently held by the space object.
            Assert.Equal("NetworkVariable<Int32>[name=score, value=3, id=0]", score.ToString());
        }

        /// <summary>A space object whose variables are a dictionary, with control always.</summary>
        private sealed class DictionaryObject : ISpaceObject
        {
            public readonly Dictionary<byte, object?> stored = new Dictionary<byte, object?>();

            /// <summary>
            /// Both events discard their subscribers, so a variable may subscribe to them but is
            /// never told of a change.
            /// </summary>
            public event IReadOnlySpaceObject.SpaceObjectOwnerChangedDelegate? onOwnerChanged { add { } remove { } }
            public event IReadOnlySpaceObject.SpaceObjectVariablesChangedDelegate? onVariablesChanged { add { } remove { } }
            public int objectID => 1;
            public SpaceObjectFlags flags => SpaceObjectFlags.None;
            public int creatorActorNumber => 1;
            public int ownerActorNumber => 1;
            public bool isMine => true;
            public bool hasControl => true;
            public bool isDisposed => false;
            public bool canTakeOwnership => false;
            public SpaceObjectType objectType => SpaceObjectType.NetworkObject;
            public Vector3 position { get; set; }
            public Quaternion rotation { get; set; }
            public Vector3 scale { get; set; }
            public bool hasVariables => stored.Count > 0;
            public IReadOnlyDictionary<byte, object?> variables => stored;
            public bool TryGetVariable(byte id, out object? value) => stored.TryGetValue(id, out value);
            public bool TryGetVariable<T>(byte id, out T value)
            {
                // Unboxing needs the exact stored type: an int entry read as a long throws
                // InvalidCastException. A missing entry gives false and the default without
                // reaching the cast.
                bool found = stored.TryGetValue(id, out object? raw);
                value = found ? (T)raw! : default!;
                return found;
            }
            public void SetVariable(byte id, object? value) => stored[id] = value;
            public void SetVariable<T>(byte id, T value) => stored[id] = value;
            public void RemoveVariable(byte id) => stored.Remove(id);
            /// <summary>
            /// Identity decides equality, since every instance reports the same objectID of 1.
            /// </summary>
            public bool Equals(IReadOnlySpaceObject? other) => ReferenceEquals(this, other);
            public bool Equals(ISpaceObject? other) => ReferenceEquals(this, other);
        }
    }
}
