/*
 * Walks the scene in a fixed order, repairs it in place and gathers a text report, so that one
 * warning at the end can cover the whole pass. Components without an object come first, because
 * destroying their ids can change what the later checks find. Pins, attached scribbles, orphaned
 * scribbles, the main wall and the unique ids follow, with scene.objects as the authority on which
 * ids exist. Where a loop removes entries, it runs over a copy or a list gathered beforehand.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Puts a loaded scene back into a consistent state: destroys components without an object, unpins and detaches
    /// what no longer exists, destroys scribbles drawn on nothing, resets a main wall that is not a surface, puts the
    /// main wall at the identity pose and gives every object a valid unique id. What it fixed is logged as one
    /// warning; a consistent scene logs nothing.
    /// </summary>
    public sealed class RepairSceneStateInconsistenciesIfNecessaryAction : SceneActionBase
    {
        private const string SOURCE = "TessarySys/Client/RoomSession/Scene/SceneActions";

        public override void ExecuteOnScene(SceneState scene)
        {
            var report = new StringBuilder();
            int fixes = 0;
            int initialised = 0;

            foreach (IStateDictionary<SceneObjectID> collection in scene.sceneObjectComponentCollections)
            {
                // scene.objects decides which ids exist, so checking it against itself could find
                // nothing.
                if (ReferenceEquals(collection, scene.objects))
                    continue;
                // Keys copies the ids, since the destroy below can remove entries from the
                // collection being walked.
                foreach (SceneObjectID id in Keys(collection))
                {
                    // An earlier cascade of this pass may have taken it already.
                    if (scene.objects.ContainsKey(id) || !collection.ContainsKey(id))
                        continue;
                    // Counted before the attempt, so a destroy that throws still appears in the
                    // warning, with an error line under it, and the loop goes on to the next id.
                    fixes++;
                    Line(report, "- Destroyed inconsistent object `{0}` because it had a component without a scene.object component", id);
                    try
                    {
                        new DestroyObjectAction(id).ExecuteOnScene(scene);
                    }
                    catch (Exception e)
                    {
                        report.Append("    >> ERROR: Exception occurred while trying to destroy object\n");
                        Log.Error("RepairSceneStateInconsistenciesIfNecessaryAction: error occurred while trying to destroy object", e, filePath: SOURCE);
                    }
                }
            }

            // The copy is needed because removing from a set while enumerating it would break the
            // loop.
            foreach (SceneObjectID id in new List<SceneObjectID>(scene.pinnedObjects))
            {
                if (scene.objects.ContainsKey(id))
                    continue;
                fixes++;
                Line(report, "- Removed pinned object `{0}` because it doesn't exist anymore", id);
                scene.pinnedObjects.Remove(id);
            }

            foreach (KeyValuePair<SceneObjectID, StatePrimitiveSet<SceneObjectID>> entry in scene.attachedScribbles)
            {
                // Only the inner set shrinks, so it is copied while the outer dictionary is
                // enumerated directly. A set that ends up empty keeps its entry.
                foreach (SceneObjectID scribble in new List<SceneObjectID>(entry.Value))
                {
                    if (scene.objects.ContainsKey(scribble))
                        continue;
                    fixes++;
                    Line(report, "- Removed attachedScribble `{0}` from `{1}` because it doesn't exist anymore", scribble, entry.Key);
                    entry.Value.Remove(scribble);
                }
            }

            var orphans = new List<SceneObjectID>();
            foreach (KeyValuePair<SceneObjectID, ScribbleState> entry in scene.scribbles)
            {
                SceneObjectID host = entry.Value.attachedID.value;
                // A scribble with an unassigned host is kept. Only a host id that is set but
                // missing from scene.objects makes an orphan, and orphans are destroyed after this
                // loop so that the dictionary does not change under it.
                if (!host.isUnassigned && !scene.objects.ContainsKey(host))
                    orphans.Add(entry.Key);
            }
            foreach (SceneObjectID id in orphans)
            {
                Line(report, "- Destroyed scribble `{0}` because it was parented to an object that doesn't exist anymore", id);
                new DestroyObjectAction(id).ExecuteOnScene(scene);
                fixes++;
            }

            SceneObjectID wall = scene.mainWallObjectID.value;
            // An unassigned wall is valid. An assigned one must be both an existing object and a
            // surface, so an object without a surface component is reset too.
            if (!wall.isUnassigned && (!scene.objects.ContainsKey(wall) || !scene.surfaces.ContainsKey(wall)))
            {
                Line(report, "- Reset {0} to `0` because objectID `{1}` does not exist or is not a surface", scene.mainWallObjectID.stateName, wall);
                scene.mainWallObjectID.value = SceneObjectID.Unassigned;
                fixes++;
            }
            // The id is read again here, so a wall rejected just above is not posed. This reset is
            // neither counted nor reported, and on its own it causes no warning.
            if (scene.transforms.TryGetValue(scene.mainWallObjectID.value, out SceneTransformState? wallPose) && wallPose != null)
            {
                wallPose.localPosition.value = Vector3.zero;
                wallPose.localRotation.value = Quaternion.identity;
                wallPose.localScale.value = Vector3.one;
            }

            foreach (KeyValuePair<SceneObjectID, SceneObjectState> entry in scene.objects)
            {
                string? unique = entry.Value.uniqueID.value;
                // Empty ids share one summary line, while malformed ones get a line each. With
                // three empty ids and one "abc", fixes grows by 4, initialised reaches 3, and the
                // report gains two lines.
                if (string.IsNullOrEmpty(unique))
                {
                    entry.Value.uniqueID.value = UniqueIDGenerator.GenerateGUID();
                    fixes++;
                    initialised++;
                }
                else if (!Guid.TryParse(unique, out _))
                {
                    entry.Value.uniqueID.value = UniqueIDGenerator.GenerateGUID();
                    Line(report, "- Regenerated unique ID for objectID {0} because it was invalid", entry.Key);
                    fixes++;
                }
            }
            if (initialised > 0)
                Line(report, "- Initialized unique ID(s) for {0} object(s)", initialised);

            // The report goes in as an argument and not as part of the format, so braces inside it
            // are not read as placeholders.
            if (fixes >= 1)
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Fixed {0} inconsistencies in scene state: \n{1}", fixes, report.ToString().TrimEnd()), filePath: SOURCE);
        }

        /// <summary>
        /// Snapshots the keys through the untyped collection view. The cast throws if a key is not
        /// a SceneObjectID.
        /// </summary>
        private static List<SceneObjectID> Keys(IStateDictionary<SceneObjectID> collection)
        {
            var keys = new List<SceneObjectID>(collection.keys.Count);
            foreach (object key in collection.keys)
                keys.Add((SceneObjectID)key);
            return keys;
        }

        /// <summary>
        /// Appends one formatted line, using the invariant culture so that the text does not vary
        /// with the machine's regional settings.
        /// </summary>
        private static void Line(StringBuilder report, string format, params object[] args) =>
            report.Append(string.Format(CultureInfo.InvariantCulture, format, args)).Append('\n');
    }
}
