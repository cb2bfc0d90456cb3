using System;
using System.Collections.Generic;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Rewrites one object id throughout a state subtree: collection keys, id values, id arrays and id
    /// sets. Ids kept in other value types (text, plain integers) are left alone.</summary>
    public static class SceneObjectIDUtility
    {
        public static void ReassignSceneObjectID(IStateObject state, SceneObjectID oldID, SceneObjectID newID)
        {
            if (state == null)
                throw new ArgumentNullException(nameof(state));
            switch (state)
            {
                case IStateDictionary<SceneObjectID> keyed when keyed.TryGetValue(oldID, out IStateObject? entry) && entry != null:
                    // The new entry is filled before the old one goes, as removing disposes it.
                    IStateObject moved = keyed.Add(newID);
                    entry.CopyTo(moved);
                    keyed.Remove(oldID);
                    break;
                case StatePrimitiveArray<SceneObjectID> array:
                {
                    var copy = new SceneObjectID[array.Length];
                    bool changed = false;
                    for (int i = 0; i < copy.Length; i++)
                    {
                        copy[i] = array[i] == oldID ? newID : array[i];
                        changed |= array[i] == oldID;
                    }
                    if (changed)
                        array.value = copy;
                    break;
                }
                case StatePrimitive<SceneObjectID> primitive when primitive.value == oldID:
                    primitive.value = newID;
                    break;
                case StatePrimitiveSet<SceneObjectID> set when set.Contains(oldID):
                    set.Remove(oldID);
                    set.Add(newID);
                    break;
            }
            foreach (IStateObject child in new List<IStateObject>(state.childStateObjects))
                ReassignSceneObjectID(child, oldID, newID);
        }
    }
}
