using System;
using System.Collections.Generic;
using System.Linq;
using TessarySys.Client.Tests.Application;
using TessarySys.Platform.Json;

namespace TessarySys.Client.Tests.ReactBridge
{
    /// <summary>A stepped client with the bridge on its object and an in-process host that keeps every envelope.</summary>
    internal sealed class BridgeTestHost : IDisposable
    {
        public BridgeTestHost(Platform platform = Platform.AndroidMobile)
        {
            world = new ClientTestWorld(platform);
            manager = ReactBridgeManager.Create();
            transport = new ReactBridgeInProcessTransport();
            transport.messageToHost += text => sent.Add(text);
            ReactBridgeManager.hostTransport = transport;
        }

        public ClientTestWorld world { get; }

        public ReactBridgeManager manager { get; }

        public ReactBridgeInProcessTransport transport { get; }

        /// <summary>Every envelope the client sent, in order.</summary>
        public List<string> sent { get; } = new List<string>();

        public IEnumerable<JSONNode> envelopes => sent.Select(JSONNode.Parse);

        /// <summary>The envelopes of one name.</summary>
        public List<JSONNode> Named(string name) => envelopes.Where(e => e["name"].Value == name).ToList();

        /// <summary>Delivers an envelope as the host would and runs the frame that reads it.</summary>
        public void Deliver(string envelope)
        {
            transport.SendToClient(envelope);
            world.loop.Step(ClientTestWorld.FRAME);
        }

        /// <summary>An envelope of the web UI with a running id.</summary>
        public string Message(string name, string dataJson = "{}") => "{\"id\":" + (++_hostID) + ",\"seq\":null,\"name\":\"" + name + "\",\"data\":" + dataJson + "}";

        private int _hostID;

        public void Step(int frames = 1) => world.loop.StepFrames(frames, ClientTestWorld.FRAME);

        public void Dispose() => world.Dispose();
    }
}
