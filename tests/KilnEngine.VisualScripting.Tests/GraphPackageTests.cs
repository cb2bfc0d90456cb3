/*
 * Loads packages built in memory and checks the script machines that their component records put
 * on objects. One test instantiates a packaged gate twice and sends "open" to the door of the
 * first copy; the other loads a package whose graph has a format version that is refused.
 */
using System;
using Tessary.ContentTool;
using Xunit;

namespace KilnEngine.VisualScripting.Tests
{
    /// <summary>Graphs carried in packages: the content tool's gate opens when its door hears "open".</summary>
    public sealed class GraphPackageTests : IDisposable
    {
        private readonly GraphWorld _world = new GraphWorld();

        /// <summary>
        /// The record types must be known before a package is loaded. This runs once per test, so
        /// registering again has to be harmless.
        /// </summary>
        public GraphPackageTests() => GraphComponentRecords.Register();

        public void Dispose() => _world.Dispose();

        [Fact]
        public void A_packaged_graph_runs_on_each_placed_copy_of_its_object()
        {
            AssetBundle bundle = AssetBundle.LoadFromMemory(SampleGraphs.GatePackage());
            GameObject template = bundle.LoadAsset<GameObject>(SampleGraphs.GATE)!;
            GameObject first = KilnEngine.Object.Instantiate(template);
            GameObject second = KilnEngine.Object.Instantiate(template);
            GameObject door = first.transform.Find("Door")!.gameObject;
            _world.Frames(1);

            // The hook carries the first copy's door as its target, so the second copy's machine
            // must not react although it runs the same graph.
            EventBus.Trigger(new EventHook(CustomEventArgs.HOOK, door), new CustomEventArgs("open", null));

            Assert.False(door.activeSelf);
            Assert.True(second.transform.Find("Door")!.gameObject.activeSelf);
            Assert.Empty(_world.errors);
        }

        [Fact]
        public void A_refused_graph_adds_no_machine_and_refuses_nothing_else_of_the_package()
        {
            // The graph has no name of its own, so the expected error takes "Door" from the node.
            byte[] package = new PackageWriter("Broken gate")
                .AddPrefab(SampleGraphs.GATE, SamplePackages.Model(SampleGraphs.GATE, ("Door", System.Numerics.Vector3.Zero, System.Numerics.Vector3.One)),
                    "{\"components\":[{\"node\":\"Door\",\"type\":\"ScriptMachine\",\"data\":{\"graph\":{\"format\":\"tessary-graph\",\"formatVersion\":9,\"units\":[]}}}]}")
                .ToArray();

            GameObject template = AssetBundle.LoadFromMemory(package).LoadAsset<GameObject>(SampleGraphs.GATE)!;

            // Find must still return the door: only the machine is missing, not the model.
            Assert.Null(template.transform.Find("Door")!.GetComponent<ScriptMachine>());
            Assert.Contains(_world.errors, e => e.StartsWith("Graph 'Door': refused: format version 9", StringComparison.Ordinal));
        }
    }
}
