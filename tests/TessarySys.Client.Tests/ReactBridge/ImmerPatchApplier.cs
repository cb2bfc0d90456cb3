/*
 * Applies a list of JSON patches to a document and compares two documents, so a test can patch one
 * full copy and hold it against the next. Apply walks each path to the container of the last key
 * and changes that container in place, with Insert shifting array elements. Equivalent compares
 * recursively. A path that does not resolve or an unknown op throws, so a bad patch is not
 * skipped.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using TessarySys.Platform.Json;

namespace TessarySys.Client.Tests.ReactBridge
{
    /// <summary>
    /// What the web UI's patch library does with the bridge's patches, in C#, so that every test can check that
    /// a patched copy equals the next full copy (the real library is checked too, where node is installed): a
    /// root replace swaps the document, "add" splices into arrays ("-" appends) or sets a member, "remove" splices
    /// or deletes, and a path through "__proto__" or "constructor" is refused.
    /// </summary>
    internal static class ImmerPatchApplier
    {
        /// <summary>
        /// Patches run in order, each on the result of the one before. The document passed in is
        /// changed in place, but a root replace swaps it for another node, so callers must go on
        /// with the returned one.
        /// </summary>
        public static JSONNode Apply(JSONNode document, JSONNode patches)
        {
            foreach (JSONNode patch in patches.AsArray!)
            {
                JSONArray path = patch["path"].AsArray ?? throw new InvalidOperationException("A patch without a path: " + patch);
                string op = patch["op"].Value;
                // The clone keeps later patches, which write into the document, from changing this
                // patch's own value; a missing value counts as null.
                JSONNode value = patch["value"].IsAbsent ? JSONNull.Instance : patch["value"].Clone();
                if (path.Count == 0)
                {
                    if (op != "replace")
                        throw new InvalidOperationException("Only a replace may have an empty path: " + patch);
                    document = value;
                    continue;
                }
                JSONNode at = document;
                // Stops before the last key: for the path a, 2, b it goes to member a, then to
                // element 2, and leaves b to the op below.
                for (int i = 0; i < path.Count - 1; i++)
                {
                    string step = path[i].Value;
                    if (step is "__proto__" or "constructor")
                        throw new InvalidOperationException("Patching reserved attributes is not allowed: " + patch);
                    at = at.IsArray ? at[Index(path[i])] : at[step];
                    if (!at.IsArray && !at.IsObject)
                        throw new InvalidOperationException("Cannot apply patch, path doesn't resolve: " + patch);
                }
                JSONNode key = path[path.Count - 1];
                switch (op)
                {
                    case "replace":
                        if (at is JSONArray replaced)
                            replaced[Index(key)] = value;
                        else
                            at[key.Value] = value;
                        break;
                    case "add":
                        if (at is JSONArray array)
                        {
                            // Tested before Index is called, because int.Parse would throw on "-".
                            if (key.Value == "-")
                                array.Add(value);
                            else
                                Insert(array, Index(key), value);
                        }
                        else
                        {
                            at[key.Value] = value;
                        }
                        break;
                    case "remove":
                        if (at is JSONArray removedFrom)
                            removedFrom.RemoveAt(Index(key));
                        else
                            ((JSONObject)at).Remove(key.Value);
                        break;
                    default:
                        throw new InvalidOperationException("Unknown patch op: " + patch);
                }
            }
            return document;
        }

        private static int Index(JSONNode key) => int.Parse(key.Value, System.Globalization.CultureInfo.InvariantCulture);

        private static void Insert(JSONArray array, int index, JSONNode value)
        {
            if (index < 0 || index > array.Count)
                throw new InvalidOperationException("Insertion at " + index + " into an array of " + array.Count);
            // Elements from index on are taken off the end and put back after the new one:
            // inserting x at 1 into [a, b, c] leaves [a], then adds x, b and c. At index == Count
            // the tail stays empty and this is a plain append.
            var tail = new List<JSONNode>();
            while (array.Count > index)
            {
                tail.Insert(0, array[array.Count - 1]);
                array.RemoveAt(array.Count - 1);
            }
            array.Add(value);
            foreach (JSONNode element in tail)
                array.Add(element);
        }

        /// <summary>Equal JSON, with object members in any order (the web UI's objects order numeric keys first).</summary>
        public static bool Equivalent(JSONNode a, JSONNode b)
        {
            if (a.IsObject && b.IsObject)
            {
                JSONObject x = a.AsObject!, y = b.AsObject!;
                // Equal counts and each member of x found in y are enough, as keys within an
                // object are unique.
                return x.Count == y.Count && x.All(member => y.HasKey(member.Key) && Equivalent(member.Value, y[member.Key]));
            }
            if (a.IsArray && b.IsArray)
                return a.Count == b.Count && Enumerable.Range(0, a.Count).All(i => Equivalent(a[i], b[i]));
            // Scalars and mixed kinds end here; the tag keeps the number 1 apart from the string
            // "1", whose text is the same.
            return a.Tag == b.Tag && a.Value == b.Value;
        }
    }
}
