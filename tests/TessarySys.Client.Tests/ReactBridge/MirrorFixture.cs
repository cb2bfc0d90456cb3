using System;
using TessarySys.ObservableState;
using TessarySys.Platform.Json;
using Xunit;

namespace TessarySys.Client.Tests.ReactBridge
{
    public sealed class MirrorPart : StateObject
    {
        public StatePrimitive<float> value { get; private set; } = null!;
    }

    public sealed class MirrorItem : StateObject
    {
        public StatePrimitive<string> label { get; private set; } = null!;

        public StatePrimitive<int> count { get; private set; } = null!;

        public StateList<MirrorPart> parts { get; private set; } = null!;

        public StatePrimitiveSet<string> tags { get; private set; } = null!;

        public StateDictionary<string, StatePrimitive<int>> scores { get; private set; } = null!;
    }

    public sealed class MirrorSection : StateObject
    {
        public StatePrimitive<string> title { get; private set; } = null!;

        public StatePrimitive<int> counter { get; private set; } = null!;

        public StateList<MirrorItem> items { get; private set; } = null!;

        public StateDictionary<string, MirrorItem> byName { get; private set; } = null!;

        public StatePrimitiveSet<int> ids { get; private set; } = null!;

        public StatePrimitiveArray<int> history { get; private set; } = null!;

        public StateList<StatePrimitive<string>> lines { get; private set; } = null!;

        public StateDictionary<int, StatePrimitiveSet<string>> groups { get; private set; } = null!;

        /// <summary>Marked sensitive by the root.</summary>
        public StatePrimitive<string> secret { get; private set; } = null!;
    }

    public sealed class MirrorRoot : StateRoot
    {
        public MirrorRoot(IStateObservationContext context, IStateTypeIDManifest manifest) : base(context, manifest, null)
        {
        }

        public MirrorSection ui { get; private set; } = null!;

        public MirrorSection other { get; private set; } = null!;

        /// <summary>A whole subtree marked sensitive.</summary>
        public MirrorSection vault { get; private set; } = null!;

        protected override void PostInitialize()
        {
            ui.secret.isSensitiveData = true;
            other.secret.isSensitiveData = true;
            vault.isSensitiveData = true;
        }
    }

    /// <summary>
    /// A state root of its own with a bridge mirror over it: every batch's patches are applied to the web UI's copy
    /// as the web UI's patch library would, and the copy is checked against the next full copy.
    /// </summary>
    internal sealed class MirrorFixture
    {
        public MirrorFixture(bool redact = false, params string[] paths)
        {
            var manifest = new AutoRegisteredTypeIDManifest(typeof(MirrorRoot));
            var context = new StateObservationContext(manifest) { allowChanges = true };
            root = new MirrorRoot(context, manifest);
            context.allowChanges = false;
            context.ClearObservedChanges();
            mirror = new ReactBridgeStateMirror(root) { redactSensitive = redact };
            copy = mirror.Initialize(paths.Length == 0 ? new[] { "ui" } : paths);
            mirror.Register();
            initial = copy.Clone();
        }

        /// <summary>The copy the web UI started from.</summary>
        public JSONNode initial { get; }

        /// <summary>Every message applied since, as patches, with the full copy the web UI must hold after it:
        /// the frames the web UI's patch library replays.</summary>
        public JSONArray frames { get; } = new JSONArray();

        /// <summary>The web UI initializing again: the copy it receives stands as a replace of the whole copy;
        /// when the client refuses, the web UI keeps its copy.</summary>
        public void Initialize(string[]? paths)
        {
            JSONNode sent = mirror.Initialize(paths);
            mirror.Register();
            var replace = new JSONObject();
            replace["op"] = new JSONString("replace");
            replace["path"] = new JSONArray();
            replace["value"] = sent;
            Apply(new JSONArray { replace });
        }

        /// <summary>A subscription change; what it sends is applied and checked.</summary>
        public JSONArray? Follow(string[]? remove, string[]? add)
        {
            JSONArray? sent = mirror.Change(remove, add);
            if (sent != null)
                Apply(sent);
            return sent;
        }

        /// <summary>The recorded run as the node script reads it.</summary>
        public JSONObject Trace()
        {
            var trace = new JSONObject();
            trace["initial"] = initial.Clone();
            trace["frames"] = frames.Clone();
            return trace;
        }

        public MirrorRoot root { get; }

        internal ReactBridgeStateMirror mirror { get; }

        /// <summary>The web UI's copy, patched after every batch.</summary>
        public JSONNode copy { get; private set; }

        public MirrorSection ui => root.ui;

        /// <summary>Runs one batch, applies its patches to the copy, checks the copy against the full copy, and
        /// returns the patches (an empty array when there were none).</summary>
        public JSONArray Batch(Action<MirrorRoot> change)
        {
            Change(change);
            return Flush();
        }

        /// <summary>One batch without flushing, as when several run in one frame.</summary>
        public void Change(Action<MirrorRoot> change)
        {
            root.context.allowChanges = true;
            try
            {
                change(root);
            }
            finally
            {
                root.context.allowChanges = false;
            }
            root.context.NotifyObserversAndReset(false, true);
        }

        /// <summary>The frame's flush: applies the pending patches and checks the copy.</summary>
        public JSONArray Flush()
        {
            JSONArray patches = mirror.PeekPendingPatches() ?? new JSONArray();
            mirror.ClearPendingPatches();
            Apply(patches);
            return patches;
        }

        public void Apply(JSONArray patches)
        {
            copy = ImmerPatchApplier.Apply(copy, patches);
            JSONNode expected = mirror.FullCopy();
            var frame = new JSONObject();
            frame["patches"] = patches.Clone();
            frame["expected"] = expected.Clone();
            frames.Add(frame);
            Assert.True(ImmerPatchApplier.Equivalent(expected, copy),
                "The patched copy differs from the full copy.\nPatches: " + patches + "\nCopy:     " + copy + "\nExpected: " + expected);
        }
    }
}
