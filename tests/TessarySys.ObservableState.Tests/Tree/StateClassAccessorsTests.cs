using System;
using System.Linq;
using System.Runtime.CompilerServices;
using Xunit;

namespace TessarySys.ObservableState.Tests.Tree
{
    public class StateClassAccessorsTests
    {
        // Each test has classes of its own: a class's layout is fixed by its first build, for the whole process.
        public class CompiledPanel : StateObject
        {
            public StatePrimitive<int> count { get; private set; } = null!;

            public StatePrimitive<string> label { get; private set; } = null!;
        }

        public class StalePanel : StateObject
        {
            public StatePrimitive<int> count { get; private set; } = null!;

            public StatePrimitive<string> label { get; private set; } = null!;
        }

        /// <summary>Registers its makers from its static constructor, as a generated tree's root does.</summary>
        public class SelfRegisteringPanel : StateObject
        {
            public static int made;

            static SelfRegisteringPanel()
            {
                StateClassAccessors.Register(typeof(SelfRegisteringPanel), new[] { "count" },
                    _ =>
                    {
                        made++;
                        return new StatePrimitive<int>();
                    });
            }

            public StatePrimitive<int> count { get; private set; } = null!;
        }

        public class IndexedPanel : StateObject
        {
            public StatePrimitive<int> count { get; private set; } = null!;

            public StatePrimitive<int> this[int index] { get => count; set { } }
        }

        public class RenamedIndexerPanel : StateObject
        {
            [IndexerName("Slot")]
            public StatePrimitive<int> this[int index] { get => count; set { } }

            public StatePrimitive<int> count { get; private set; } = null!;
        }

        /// <summary>An indexer of a node type with a setter is not a child, whatever its name.</summary>
        [Theory]
        [InlineData(typeof(IndexedPanel))]
        [InlineData(typeof(RenamedIndexerPanel))]
        public void IndexersAreNotChildren(Type type)
        {
            Assert.Equal(new[] { "count" }, StateObject.GetChildStatePropertyInfo(type).Select(p => p.name));
        }


        /// <summary>Registered code makes the children, a child it does not make comes from reflection, and
        /// the tree is the one reflection alone builds: names, order, parents, reset values.</summary>
        [Fact]
        public void RegisteredMakersBuildTheSameTree()
        {
            int made = 0;
            StateClassAccessors.Register(typeof(CompiledPanel), new[] { "count", "label" },
                index =>
                {
                    made++;
                    return index == 0 ? new StatePrimitive<int>() : null;
                });
            Assert.True(StateClassAccessors.IsRegistered(typeof(CompiledPanel)));

            var panel = new CompiledPanel();
            StateTreeWarmUp.Prepare(panel, StateTreeWarmUp.NewRoot());

            Assert.Equal(2, made);
            Assert.Equal(new[] { "count", "label" }, panel.childStateObjects.Select(c => c.stateName));
            Assert.Same(panel.count, panel.childStateObjects.First());
            Assert.Same(panel, panel.label.parentNode);
            Assert.Equal("root/warmUp/label", panel.label.stateNameFull);
            Assert.Equal(0, panel.count.value);
            Assert.True(panel.TryFindChild("label", out IStateObject? label));
            Assert.Same(panel.label, label);
        }

        /// <summary>A layout asked for before the class's first instance (a type manifest's walk) still finds the
        /// makers its static constructor registers.</summary>
        [Fact]
        public void ALayoutReadBeforeTheFirstInstanceUsesTheRegisteredMakers()
        {
            Assert.Equal(new[] { "count" }, StateObject.GetChildStatePropertyInfo(typeof(SelfRegisteringPanel)).Select(p => p.name));
            var panel = new SelfRegisteringPanel();
            StateTreeWarmUp.Prepare(panel, StateTreeWarmUp.NewRoot());
            Assert.Equal(1, SelfRegisteringPanel.made);
            Assert.Same(panel, panel.count.parentNode);
        }

        /// <summary>Makers made for another shape of the class (a property renamed or moved since they were
        /// generated) are not used: the build falls back to reflection rather than set the wrong property.</summary>
        [Fact]
        public void MakersOfAnotherLayoutAreNotUsed()
        {
            int calls = 0;
            StateClassAccessors.Register(typeof(StalePanel), new[] { "label", "count" },
                _ => { calls++; throw new InvalidOperationException("stale"); });

            var panel = new StalePanel();
            StateTreeWarmUp.Prepare(panel, StateTreeWarmUp.NewRoot());

            Assert.Equal(0, calls);
            Assert.Equal(new[] { "count", "label" }, panel.childStateObjects.Select(c => c.stateName));
            Assert.Equal("count", panel.count.stateName);
            Assert.Equal("label", panel.label.stateName);
        }
    }
}
