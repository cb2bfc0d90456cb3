using System;
using System.Collections.Generic;
using TessarySys.ObservableState;

namespace TessarySys.SharedState
{
    /// <summary>
    /// The writer rule of every top-level part of the shared state, default-deny: a part without one is written by
    /// nobody but the server plugin (actor 0), which may write anything, and derived fields (each copy computes them
    /// from other fields) are never written from the network. The receiving clients, the server plugin's copy and
    /// the relay's record judge all ask this one table, so they agree on every write they can judge.
    /// </summary>
    public static class SharedStateWriterRules
    {
        public const int SERVER_ACTOR_NUMBER = 0;

        /// <summary>The size of each actor's block of keys in a shared dictionary (actor 0's block starts at 1).</summary>
        public const int ACTOR_ID_BLOCK_SIZE = 10000;

        private static readonly Dictionary<string, SharedStateWriterRule> s_parts = new Dictionary<string, SharedStateWriterRule>(StringComparer.Ordinal)
        {
            ["dataVersion"] = SharedStateWriterRule.HostOrMaster,
            ["serverSaveStatus"] = SharedStateWriterRule.Nobody,
            ["lastSuccessfulSaveUTC"] = SharedStateWriterRule.Nobody,
            ["sandboxHash"] = SharedStateWriterRule.HostOrMaster,
            ["settings"] = SharedStateWriterRule.HostOrMaster,
            // The environment changers' (the master among them), except the values of the package's synced
            // animators, which any participant's package events change (below).
            ["environment"] = SharedStateWriterRule.Custom,
            // The environment model and sky are the environment changers'; a participant marks the model it is
            // setting up (below).
            ["customEnvironment"] = SharedStateWriterRule.Custom,
            // Only the master polls the stream's playlist and sets the flag for everybody.
            ["livestream"] = SharedStateWriterRule.Master,
            ["syncedActors"] = SharedStateWriterRule.Nobody,
            ["actorMetaData"] = SharedStateWriterRule.Owner,
            // The master sorts everyone into voice groups; every copy takes a departed actor out of its group.
            ["locations"] = SharedStateWriterRule.Custom,
            ["actorLocationLookup"] = SharedStateWriterRule.MasterKeepsActorEntries,
            ["actorsBroadcastingVideo"] = SharedStateWriterRule.Owner,
            // Each load is keyed from its loader's block; clearing the scene cancels them all.
            ["loadingRoomTemplates"] = SharedStateWriterRule.BlockOwner,
            // Judged object by object by the scene's own rules where a copy holds the scene.
            ["scene"] = SharedStateWriterRule.Custom,
        };

        // Fields every copy derives from others (a profile's page address and network links, whether the scene has
        // gallery frames); a test checks this list against the state classes.
        private static readonly HashSet<string> s_derived = new HashSet<string>(StringComparer.Ordinal)
        {
            "actorMetaData/*/socialProfile/url",
            "actorMetaData/*/socialProfile/linkTwitter",
            "actorMetaData/*/socialProfile/linkInstagram",
            "actorMetaData/*/socialProfile/linkOpensea",
            "actorMetaData/*/socialProfile/linkDiscord",
            "actorMetaData/*/socialProfile/linkLinkedin",
            "actorMetaData/*/socialProfile/linkTiktok",
            "actorMetaData/*/socialProfile/linkFacebook",
            "scene/hasActiveGalleryFrames",
            "scene/hasEmptyGalleryFrames",
            "customEnvironment/customTransformSet",
        };

        /// <summary>The parts and their rules.</summary>
        public static IReadOnlyDictionary<string, SharedStateWriterRule> parts => s_parts;

        /// <summary>The derived fields' paths.</summary>
        public static IReadOnlyCollection<string> derivedPaths => s_derived;

        /// <summary>The rule of a part; null for a part the table does not name (only the server writes it).</summary>
        public static SharedStateWriterRule? RuleOf(string part) => s_parts.TryGetValue(part, out SharedStateWriterRule rule) ? rule : null;

        public static bool IsDerived(string path) => s_derived.Contains(path);

        /// <summary>Whether the key lies in the actor's block of a shared dictionary.</summary>
        public static bool IsInBlockOf(long key, int actorNumber)
        {
            long min = Math.Max(1L, (long)actorNumber * ACTOR_ID_BLOCK_SIZE);
            long max = (long)actorNumber * ACTOR_ID_BLOCK_SIZE + ACTOR_ID_BLOCK_SIZE - 1;
            return actorNumber >= 0 && key >= min && key <= max;
        }

        /// <summary>The actor whose block holds the key; -1 for none.</summary>
        public static int BlockOwnerOf(long key) => key >= 1 && key <= int.MaxValue ? (int)(key / ACTOR_ID_BLOCK_SIZE) : -1;

        /// <summary>
        /// Whether the sender may make the write; otherwise why not. The scene is not judged here: a copy that holds
        /// it judges each object by its owner, and <paramref name="sceneJudged"/> tells the caller to (true with no
        /// verdict); a copy without it takes the answer given.
        /// </summary>
        public static bool Allows(in SharedStateWriteFacts w, out string? reason, out bool sceneJudged)
        {
            // The server's writes and derived fields are told before the rule, which a part without one never reaches.
            if (s_parts.TryGetValue(w.part, out SharedStateWriterRule rule) || w.sender == SERVER_ACTOR_NUMBER || WritesDerived(w, out _))
                return Allows(rule, w, out reason, out sceneJudged);
            sceneJudged = false;
            reason = "writes " + w.part + ", which has no writer rule";
            return false;
        }

        /// <summary>As <see cref="Allows(in SharedStateWriteFacts, out string?, out bool)"/>, for a caller that holds
        /// the part's rule from this table already (a policy looks each part's up once, not at every write).</summary>
        internal static bool Allows(SharedStateWriterRule partRule, in SharedStateWriteFacts w, out string? reason, out bool sceneJudged)
        {
            sceneJudged = false;
            reason = null;
            if (w.sender == SERVER_ACTOR_NUMBER)
                return true;
            if (WritesDerived(w, out reason))
                return false;
            return Judge(partRule, w, out reason, out sceneJudged);
        }

        // A copy that holds the state classes has told derived nodes apart already (a test keeps this list and the
        // classes' derived fields the same), so only a path's facts need the look-up.
        private static bool WritesDerived(in SharedStateWriteFacts w, out string? reason)
        {
            reason = null;
            if (w.pathIsKnownUnderived || !IsDerived(w.path))
                return false;
            reason = "writes the derived field " + w.path + ", which every copy computes itself";
            return true;
        }

        /// <summary>Judges the write as if its part had the given rule (a subsystem's own choice for its part).</summary>
        public static bool AllowsAs(SharedStateWriterRule rule, in SharedStateWriteFacts w, out string? reason)
        {
            reason = null;
            if (w.sender == SERVER_ACTOR_NUMBER)
                return true;
            if (WritesDerived(w, out reason))
                return false;
            bool allowed = Judge(rule, w, out reason, out bool scene);
            if (scene)
            {
                reason = "writes " + w.part + ", which this copy cannot judge";
                return false;
            }
            return allowed;
        }

        private static bool Judge(SharedStateWriterRule rule, in SharedStateWriteFacts w, out string? reason, out bool sceneJudged)
        {
            sceneJudged = false;
            reason = null;
            switch (rule)
            {
                case SharedStateWriterRule.Anyone:
                    return true;
                case SharedStateWriterRule.HostOrMaster:
                    return HostOrMaster(w, out reason);
                case SharedStateWriterRule.EnvironmentChangers:
                    if (w.senderMayChangeEnvironment)
                        return true;
                    reason = "changes " + w.part + " without the right to change the environment";
                    return false;
                case SharedStateWriterRule.Master:
                    if (w.senderIsMaster)
                        return true;
                    reason = "changes " + w.part + " without being the master client";
                    return false;
                case SharedStateWriterRule.Owner:
                    return Owner(w, out reason);
                case SharedStateWriterRule.MasterKeepsActorEntries:
                    if (w.senderIsMaster || RemovesDepartedEntry(w))
                        return true;
                    reason = "changes " + w.part + ", which the master client keeps";
                    return false;
                case SharedStateWriterRule.BlockOwner:
                    return BlockOwner(w, out reason);
                case SharedStateWriterRule.Custom when w.part == "scene":
                    sceneJudged = true;
                    return true;
                case SharedStateWriterRule.Custom when w.part == "locations":
                    return VoiceLocations(w, out reason);
                case SharedStateWriterRule.Custom when w.part == "customEnvironment":
                    return CustomEnvironment(w, out reason);
                case SharedStateWriterRule.Custom when w.part == "environment":
                    return Environment(w, out reason);
                default:
                    reason = "writes " + w.part + ", which only the server writes";
                    return false;
            }
        }

        private static bool HostOrMaster(in SharedStateWriteFacts w, out string? reason)
        {
            reason = null;
            if (w.senderIsHostOrMaster)
                return true;
            reason = "changes " + w.part + " without being a host or the master client";
            return false;
        }

        // Everyone drops a departed actor's entries when it hears of the departure.
        private static bool RemovesDepartedEntry(in SharedStateWriteFacts w) =>
            w.isPart && w.operation == OperationType.Remove && w.intParameter is int actor && !w.IsPresent(actor);

        private static bool Owner(in SharedStateWriteFacts w, out string? reason)
        {
            reason = null;
            int? owner = w.entry;
            if (owner == w.sender)
                return true;
            // The master resets everyone's voice group choice.
            if (w.senderIsMaster && w.path == "actorMetaData/*/locationOverride")
                return true;
            if (owner != null && !w.IsPresent(owner.Value) && (RemovesDepartedEntry(w) || w.senderIsMaster))
                return true;
            reason = "writes the " + w.part + " entry of another actor";
            return false;
        }

        private static bool BlockOwner(in SharedStateWriteFacts w, out string? reason)
        {
            reason = null;
            int? key = w.entry;
            if (key != null && IsInBlockOf(key.Value, w.sender))
                return true;
            if (w.senderIsHostOrMaster && w.operation == OperationType.Remove && w.isPart)
                return true;
            if (key != null && w.isPart && w.operation == OperationType.Remove && BlockOwnerOf(key.Value) is int loader && loader >= 0 && !w.IsPresent(loader))
                return true;
            reason = "writes a " + w.part + " entry outside its own block";
            return false;
        }

        private static bool VoiceLocations(in SharedStateWriteFacts w, out string? reason)
        {
            reason = null;
            if (w.senderIsMaster)
                return true;
            // Every copy takes a departed actor out of its group and stamps the group's time of change.
            if (w.path == "locations/*/actors" && w.operation == OperationType.Remove && w.intParameter is int actor && !w.IsPresent(actor))
                return true;
            if (w.path == "locations/*/actorsLastUpdatedTime" && w.operation == OperationType.Set)
                return true;
            reason = "changes the voice groups without being the master client";
            return false;
        }

        private static bool Environment(in SharedStateWriteFacts w, out string? reason)
        {
            reason = null;
            if (w.senderMayChangeEnvironment)
                return true;
            // A participant records the synced trigger exits it owes under its own actor number and drops them
            // again; the master clears the entries of those who left. The copies cannot tell whose set a nested
            // write lands in, so the master fires only ids that are synced exits of the package's triggers.
            if (w.path == "environment/kilnPackage/outstandingTessaryEvents")
            {
                if (w.operation == OperationType.Add && w.intParameter == w.sender
                    || w.operation == OperationType.Remove && (w.intParameter == w.sender || w.senderIsMaster))
                    return true;
                reason = "changes another actor's outstanding trigger events";
                return false;
            }
            if (w.path == "environment/kilnPackage/outstandingTessaryEvents/*" && w.operation is OperationType.Add or OperationType.Remove)
                return true;
            // A value may be set or changed arithmetically; which animators and parameters exist is the master's.
            if (w.path is "environment/kilnPackage/animators/*/floatParameters/*" or "environment/kilnPackage/animators/*/intParameters/*"
                    or "environment/kilnPackage/animators/*/boolParameters/*"
                && w.operation is OperationType.Set or OperationType.MathAdd or OperationType.MathMultiply)
                return true;
            reason = "changes " + w.part + " without the right to change the environment";
            return false;
        }

        private static bool CustomEnvironment(in SharedStateWriteFacts w, out string? reason)
        {
            reason = null;
            if (w.senderMayChangeEnvironment)
                return true;
            // A participant marks the model it sets up with its own actor number; every copy drops the marks of
            // one who has left.
            if (w.path == "customEnvironment/modelsBeingSet" && w.operation is OperationType.Add or OperationType.Remove)
                return true;
            if (w.path == "customEnvironment/modelsBeingSet/*" && w.operation == OperationType.Set && w.intParameter == w.sender)
                return true;
            reason = "changes the custom environment without the right to change the environment";
            return false;
        }
    }
}
