/*
 * Checks how BindBehaviourVariables finds the NetworkVariable fields of a behaviour, gives them
 * ids and names, and collects the initial values a writer offers. The Scores behaviour supplies
 * one field per case, and the tests read the outcome from the fields, the set of used ids, the
 * collected dictionary and the captured log.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Logging;
using TessarySys.KilnSDK;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.SharedScene
{
    public class SDKNetworkObjectVariableBindingTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// With no ids used before, first keeps 0 and second keeps 2, the private _third gets the
        /// free 1, and clash asks for 2 again and is refused. The short field has a type that
        /// cannot be synced, and the plain int must be ignored.
        /// </summary>
        private sealed class Scores : TessaryNetworkBehaviour
        {
            public NetworkVariable<int> first = new NetworkVariable<int>(0, 5);
            public NetworkVariable<float> second = new NetworkVariable<float>(2, 1.5f);
            private NetworkVariable<string> _third = new NetworkVariable<string>("x");
            public NetworkVariable<bool> clash = new NetworkVariable<bool>(2, true);
            public NetworkVariable<short> unsupported = new NetworkVariable<short>((short)7);
            public int notAVariable = 3;

            public NetworkVariable<string> third => _third;
        }

        [Fact]
        public void IdsAreKeptOrGivenInOrderAndConflictsAndUnsupportedTypesAreReported()
        {
            var behaviour = new GameObject("Root").AddComponent<Scores>();
            var used = new HashSet<byte>();
            // Starts as null and is passed by reference; the binder creates the dictionary when it
            // has values to offer.
            Dictionary<byte, object?>? initial = null;
            using var log = new LogCapture();
            SDKNetworkObjectVariableBinding.BindBehaviourVariables(new SceneObjectID(30001), behaviour, null, true, ref initial, used);

            Assert.Equal((0, 2, 1), (behaviour.first.id, behaviour.second.id, behaviour.third.id));
            Assert.Contains("name=_third,", behaviour.third.ToString());
            // The refused variable keeps an empty name, which shows that it was left unbound.
            Assert.Contains("name=,", behaviour.clash.ToString());
            Assert.Equal(new Dictionary<byte, object?> { [0] = 5, [2] = 1.5f, [1] = "x" }, initial);
            // Id 3 is used up as well, although no value is collected under it.
            Assert.Equal(new byte[] { 0, 1, 2, 3 }, used.OrderBy(b => b).ToArray());
            Captured conflict = Assert.Single(log.records, r => r.message == SDKNetworkObjectVariableBinding.CONFLICT_MESSAGE);
            Assert.Equal(LogChannel.ToolkitExternal, conflict.channel);
            Assert.Equal("clash", conflict.data!["NetworkVariableName"]);
            Assert.Equal((byte)2, conflict.data["NetworkVariableID"]);
            Assert.Contains(log.records, r => r.message ==
                "TessaryNetworkObject: NetworkVariable of type Int16 is not supported at this time. Supported types: Int32, Boolean, Single, Vector2, Vector3, String, Color32, Byte, Double, Int64, Int32[]");
        }

        [Fact]
        public void AFollowerCollectsNoInitialValuesAndAFullObjectHasNoFreeId()
        {
            var behaviour = new GameObject("Root").AddComponent<Scores>();
            Dictionary<byte, object?>? initial = null;
            using var log = new LogCapture();
            // Passing false where the other test passes true makes this a follower, so the
            // dictionary is not even created.
            SDKNetworkObjectVariableBinding.BindBehaviourVariables(new SceneObjectID(30001), behaviour, null, false, ref initial, new HashSet<byte>());
            Assert.Null(initial);
            // Holds each of the 256 values a byte can have, so no id is left and the generator
            // must throw rather than reuse one.
            var all = new HashSet<byte>(Enumerable.Range(0, 256).Select(i => (byte)i));
            Assert.Throws<InvalidOperationException>(() => SDKNetworkObjectVariableBinding.GenerateUniqueVariableID(all));
        }
    }
}
