using System;
using System.Collections.Generic;
using TessarySys.ObservableState.Tests.Fixtures;
using Xunit;

namespace TessarySys.ObservableState.Tests.TypeIDs
{
    public class TypeIDManifestTests
    {
        [Fact]
        public void NumbersTypesWhereTheWalkFirstMeetsThem()
        {
            var m = new AutoRegisteredTypeIDManifest(typeof(NumberingState));
            Assert.Equal(new[] { typeof(int), typeof(byte), typeof(IReadOnlyList<byte>), typeof(string), typeof(float) }, m.registeredTypes);
            Assert.Equal(4, m.GetIDForType(typeof(float)));

            // The context numbers byte and int after the walk, taking new IDs only when the walk had not.
            new StateObservationContext(m);
            Assert.Equal(5, m.numRegisteredTypes);
        }

        [Fact]
        public void SetsNumberTheirElementsAndListsWalkTheirElementClass()
        {
            var m = new AutoRegisteredTypeIDManifest(typeof(WalkRulesState));
            Assert.Equal(new[] { typeof(short), typeof(float), typeof(ulong) }, m.registeredTypes);
        }

        [Fact]
        public void LaterRegistrationsAppendAndLookupsFailClearly()
        {
            var m = new AutoRegisteredTypeIDManifest(typeof(NumberingState));
            IReadOnlyList<Type> live = m.registeredTypes;
            m.RegisterType(typeof(string));
            Assert.Equal(5, m.numRegisteredTypes);
            m.RegisterType(typeof(DateTime));
            Assert.Equal(5, m.GetIDForType(typeof(DateTime)));
            Assert.Equal(typeof(DateTime), live[5]);
            Assert.False(m.TryGetIDForType(typeof(decimal), out int id));
            Assert.Equal(0, id);
            Assert.Throws<KeyNotFoundException>(() => m.GetIDForType(typeof(decimal)));
            Assert.Throws<IndexOutOfRangeException>(() => m.GetTypeByID(6));
            Assert.Throws<IndexOutOfRangeException>(() => m.GetTypeByID(-1));
            var error = Assert.Throws<ArgumentException>(() => new AutoRegisteredTypeIDManifest(typeof(string)));
            Assert.StartsWith("AutoRegisteredTypeIDManifest: `rootStateObjectType` must be an implementation of StateObject", error.Message);
        }

        [Fact]
        public void NoOpManifestHoldsNothing()
        {
            var m = new NoOpTypeIDManifest();
            m.RegisterType(typeof(int));
            Assert.Equal(0, m.numRegisteredTypes);
            Assert.Equal(-1, m.GetIDForType(typeof(int)));
            Assert.False(m.TryGetIDForType(typeof(int), out int id));
            Assert.Equal(-1, id);
            Assert.Null(m.GetTypeByID(0));
        }
    }
}
