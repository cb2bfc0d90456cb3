/*
 * Checks one observer that computes several derived nodes from several sources. Register runs it
 * once, then a change of any named source runs it again, and the nodes obey the same rules as ones
 * derived alone. The tests count observer calls and the observers stored on the sources, to show
 * that a single registration serves the whole group, that a refused one changes nothing, and that
 * disposal releases the sources.
 */
using System;
using System.Linq;
using TessarySys.ObservableState.Tests.Fixtures;
using TessarySys.Platform.Json;
using Xunit;

namespace TessarySys.ObservableState.Tests.Primitives
{
    public class SharedDerivedStateTests
    {
        /// <summary>
        /// A node without observers may hold no list at all, which counts as 0.
        /// </summary>
        private static int Observers(IStateObject node) => ((StateObjectBase)node).contextObservers?.Count ?? 0;

        [Fact]
        public void OneObserverDerivesEveryNamedNodeFromTheUnionOfItsSources()
        {
            AllTypesRoot root = AllTypesRoot.Make();
            int calls = 0;
            SharedDerivedState.Register(_ =>
            {
                calls++;
                root.l.value = root.i.value * 2L;
                root.s.value = root.i.value + "/" + root.f.value.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }, new IDerivableState[] { root.l, root.s }, root.i, root.f);

            Assert.Equal(1, calls);
            Assert.Equal("0/0", root.s.value);
            root.i.value = 21;
            root.f.value = 0.5f;
            Assert.Equal(42, root.l.value);
            Assert.Equal("21/0.5", root.s.value);
            // One run for registration, one for i and one for f; the number of derived nodes does
            // not multiply it.
            Assert.Equal(3, calls);
            // One record for both values, on each source once.
            Assert.Equal(1, Observers(root.i));
            Assert.Equal(1, Observers(root.f));

            // Both are derived state as if registered alone: not written directly, kept by Reset and JSON reading.
            Assert.True(root.l.isDerivedState && root.s.isDerivedState);
            Assert.Equal("Changes cannot be made directly to derived state. State: root/s",
                Assert.Throws<InvalidOperationException>(() => root.s.value = "x").Message);
            // Reading 7 is ignored, so l keeps 2 * 21 = 42.
            root.l.FromJSON(new JSONNumber(7));
            Assert.Equal(42, root.l.value);
            // Resetting the tree resets the sources only; the values follow them.
            root.Reset(true);
            Assert.Equal(0, root.l.value);
            Assert.Equal("0/0", root.s.value);
        }

        [Fact]
        public void ANodeAlreadyDerivedRefusesTheWholeRegistration()
        {
            AllTypesRoot root = AllTypesRoot.Make();
            root.d.RegisterDerivedStateSelf(_ => root.d.value = root.i.value, root.i);
            // The free node l is named before the taken d, so an early change to l would show up
            // below.
            var refused = Assert.Throws<Exception>(() => SharedDerivedState.Register(_ => { }, new IDerivableState[] { root.l, root.d }, root.i));
            Assert.Equal("root/d is already registered as derived state.", refused.Message);
            // The node named before the refused one is left as it was.
            Assert.False(root.l.isDerivedState);
            // A direct write works, so l was not left half registered.
            root.l.value = 5;
            Assert.Equal(5, root.l.value);
            Assert.Throws<ArgumentException>(() => SharedDerivedState.Register(_ => { }, Array.Empty<IDerivableState>(), root.i));
        }

        [Fact]
        public void TheFirstDerivedNodeDisposedDropsTheObserver()
        {
            TestRoot root = Trees.Make(open: true);
            // The derived nodes hang on an added entry, apart from the source in settings, so they
            // can be disposed while the source lives on.
            SettingsState ann = root.players.Add("ann");
            var derived = new StatePrimitive<int>[] { new StatePrimitive<int>(ann, "total"), new StatePrimitive<int>(ann, "double") };
            int calls = 0;
            SharedDerivedState.Register(_ =>
            {
                calls++;
                derived[0].value = root.settings.volume.value;
                derived[1].value = root.settings.volume.value * 2;
            }, derived, root.settings.volume);
            root.settings.volume.value = 4;
            Assert.Equal(8, derived[1].value);

            derived[0].InternalDispose();
            derived[1].InternalDispose();
            // Registration and the change to 4 have already run the observer, so the count starts
            // afresh.
            calls = 0;
            root.settings.volume.value = 5;
            Assert.Equal(0, calls);
            // Still 4 * 2 = 8 and not 10, since the change to 5 was not followed.
            Assert.Equal(8, derived[1].value);
            // The source is back to having no list, not merely an empty one.
            Assert.Null(((StateObjectBase)root.settings.volume).contextObservers);
        }
    }
}
