using System.Collections.Generic;
using TessarySys.ObservableState;
using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    internal sealed partial class ReactBridgeStateMirror
    {
        // Each registered node's ancestors from just below the root down to itself, taken when it was registered:
        // once it leaves the tree its parent is gone, yet its place in the copy must still be found.
        private readonly Dictionary<IStateObject, IStateObject[]> _placements = new Dictionary<IStateObject, IStateObject[]>(ReferenceEqualityComparer.Instance);

        // Registered nodes taken out of the tree during the notification being handled.
        private readonly List<IStateObject> _departed = new List<IStateObject>();

        private void RecordPlacements()
        {
            foreach (IStateObject node in _registeredSet)
                if (Chain(node))
                    _placements[node] = _chain.ToArray();
            _chain.Clear();
        }

        /// <summary>
        /// A followed node that left the tree is followed no more, and nothing else tells the web UI: its place in
        /// the copy is removed, with every enclosing object that then holds no followed node. A node followed
        /// inside another followed node needs nothing: the enclosing node's own patches took it out.
        /// </summary>
        private void RemoveDepartedNodes()
        {
            var removals = new List<string[]>();
            foreach (IStateObject node in _departed)
            {
                if (!_placements.TryGetValue(node, out IStateObject[]? chain) || HadRegisteredAncestor(chain))
                    continue;
                string[] names = new string[chain.Length];
                bool placeable = true;
                for (int i = 0; i < chain.Length; i++)
                {
                    names[i] = chain[i].stateName;
                    placeable &= !IsReserved(names[i]);
                }
                // The copy never held it.
                if (placeable)
                    removals.Add(names);
            }
            foreach (IStateObject node in _departed)
            {
                _observedSet.Remove(node);
                _observed.Remove(node);
                _registeredSet.Remove(node);
                _placements.Remove(node);
            }
            _departed.Clear();
            var removed = new List<string[]>();
            foreach (string[] names in removals)
            {
                string[] place = names[..(SharedPrefixWithFollowed(names) + 1)];
                // Two departed nodes may share the enclosing object that goes: it goes once.
                if (removed.Exists(done => StartsWith(place, done)))
                    continue;
                removed.Add(place);
                var path = new JSONArray();
                foreach (string name in place)
                    path.Add(new JSONString(name));
                _patchesPendingSend.Add(Patch(ImmerPatchType.REMOVE, null, path));
            }
        }

        private static bool StartsWith(string[] names, string[] prefix)
        {
            if (prefix.Length > names.Length)
                return false;
            for (int i = 0; i < prefix.Length; i++)
                if (names[i] != prefix[i])
                    return false;
            return true;
        }

        private bool HadRegisteredAncestor(IStateObject[] chain)
        {
            for (int i = 0; i < chain.Length - 1; i++)
                if (_registeredSet.Contains(chain[i]))
                    return true;
            return false;
        }

        /// <summary>How many leading names of a departed node's place some node still in the copy shares: the
        /// objects up to there must stay.</summary>
        private int SharedPrefixWithFollowed(string[] names)
        {
            int longest = 0;
            foreach (IStateObject node in _observed)
            {
                if (node.disposed || HasObservedAncestor(node) || !Chain(node))
                    continue;
                int shared = 0;
                while (shared < names.Length - 1 && shared < _chain.Count && _chain[shared].stateName == names[shared])
                    shared++;
                if (shared > longest)
                    longest = shared;
            }
            _chain.Clear();
            return longest;
        }

        /// <summary>
        /// Appends the patches that turn copy <paramref name="before"/> into <paramref name="after"/>: members
        /// removed and added, objects compared member by member, anything else replaced when it differs. A member
        /// the web UI's patch library refuses to address makes its object one replace instead.
        /// </summary>
        private static void AppendDifference(JSONNode before, JSONNode after, JSONArray path, JSONArray into)
        {
            if (before is not JSONObject from || after is not JSONObject to)
            {
                if (before.ToString() != after.ToString())
                    into.Add(Patch(ImmerPatchType.REPLACE, after, Copy(path)));
                return;
            }
            var changes = new JSONArray();
            bool refused = false;
            foreach (KeyValuePair<string, JSONNode> member in from)
            {
                if (to.HasKey(member.Key))
                    continue;
                refused |= IsReserved(member.Key);
                changes.Add(Patch(ImmerPatchType.REMOVE, null, With(path, member.Key)));
            }
            foreach (KeyValuePair<string, JSONNode> member in to)
            {
                if (!from.HasKey(member.Key))
                {
                    refused |= IsReserved(member.Key);
                    changes.Add(Patch(ImmerPatchType.ADD, member.Value, With(path, member.Key)));
                }
                else if (from[member.Key].ToString() != member.Value.ToString())
                {
                    if (IsReserved(member.Key))
                        refused = true;
                    else
                        AppendDifference(from[member.Key], member.Value, With(path, member.Key), changes);
                }
            }
            if (refused)
            {
                into.Add(Patch(ImmerPatchType.REPLACE, after, Copy(path)));
                return;
            }
            foreach (JSONNode change in changes)
                into.Add(change);
        }

        private static JSONArray Copy(JSONArray path) => Prefix(path, path.Count);

        private static JSONArray With(JSONArray path, string key)
        {
            JSONArray longer = Copy(path);
            longer.Add(new JSONString(key));
            return longer;
        }
    }
}
