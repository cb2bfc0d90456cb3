/*
 * Pins down the text and equality of value types kept in the observable state. Text is checked by
 * printing a state operation that carries the value, and equality by calling the operators and
 * methods directly. No session is needed, since nothing is written to live state.
 */
using System;
using System.Collections.Generic;
using System.Text;
using TessarySys.Client.RoomSession.Scene.Avatar;
using TessarySys.ObservableState;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession
{
    /// <summary>The application's value types as the state library prints and compares them.</summary>
    public class StateValueTypesTests
    {
        /// <summary>
        /// An empty root, there only because an operation needs a node to refer to.
        /// </summary>
        private sealed class Node : StateRoot
        {
        }

        private static string Line<T>(T value)
        {
            var node = new Node();
            var op = new StateOperation<T>(node, OperationType.Set, value, 0);
            var sb = new StringBuilder();
            op.AppendReadableDebugString(sb);
            return sb.ToString();
        }

        [Fact]
        public void TextForms()
        {
            Assert.Equal("Set      = 10001", Line(new SceneObjectID(10001)));
            // This type has no text of its own, so its full type name is printed and the field's
            // value does not appear.
            Assert.Equal("Set      = TessarySys.Client.RoomSession.Scene.Avatar.AvatarMovementData", Line(new AvatarMovementData { parentPathHash = 3 }));
            Assert.Equal("Set      = null", Line(new DataStoreVariableState.VariableValue(null)));
            Assert.Equal("Set      = 2.5", Line(new DataStoreVariableState.VariableValue(2.5)));
        }

        [Fact]
        public void SceneObjectIDComparesByValue()
        {
            var a = new SceneObjectID(5);
            Assert.True(a == new SceneObjectID(5));
            // A boxed int is not equal to an id with the same number, and ordering against one
            // throws below.
            Assert.False(a.Equals((object)5));
            Assert.False(a.Equals(null));
            Assert.True(SceneObjectID.Unassigned.isUnassigned);
            Assert.True(a.CompareTo(new SceneObjectID(-1)) > 0);
            Assert.Throws<ArgumentException>(() => a.CompareTo((object)5));
        }

        [Fact]
        public void VariableValuesCompareByTheirValuesOwnEquality()
        {
            var list = new List<int> { 1 };
            Assert.Equal(new DataStoreVariableState.VariableValue(null), new DataStoreVariableState.VariableValue(null));
            Assert.NotEqual(new DataStoreVariableState.VariableValue(null), new DataStoreVariableState.VariableValue(1));
            Assert.Equal(new DataStoreVariableState.VariableValue(3), new DataStoreVariableState.VariableValue(3));
            // The wrapped values keep their types: an int 3 does not equal a long 3.
            Assert.NotEqual(new DataStoreVariableState.VariableValue(3), new DataStoreVariableState.VariableValue(3L));
            Assert.Equal(new DataStoreVariableState.VariableValue(list), new DataStoreVariableState.VariableValue(list));
            // Lists compare by reference, so equal contents in another list do not make the values
            // equal.
            Assert.NotEqual(new DataStoreVariableState.VariableValue(list), new DataStoreVariableState.VariableValue(new List<int> { 1 }));
            // A wrapped null must hash without being dereferenced.
            Assert.Equal(0, new DataStoreVariableState.VariableValue(null).GetHashCode());
        }
    }
}
