/*
 * Holds the state changes of a room template load, one action per step, which the load command
 * runs in a set order. Setup records the load, preparation clears the room for an overwrite, the
 * identifier list is stored, the objects arrive chunk by chunk, and the wall and environment
 * follow. Completion then removes the record, and after a failure the clean-up also destroys the
 * listed objects. The steps share the entry in loadingRoomTemplates, found by load ID. The copying
 * steps look up one identifier in both scenes, so the template must already be renumbered for the
 * live room.
 */
using System;
using System.Collections.Generic;
using TessarySys.ObservableState;

namespace TessarySys.Client.RoomSession.RoomTemplates
{
    /// <summary>Records a template load of the local actor (under the given key or a new one of its block);
    /// an overwriting load first forgets every other load.</summary>
    public sealed class SetupRoomTemplateLoadAction : BaseAction
    {
        private readonly string _templateURL;
        private readonly int? _loadID;
        private readonly bool _cancelOtherTemplateLoads;

        public SetupRoomTemplateLoadAction(string templateURL, int? loadID, bool cancelOtherTemplateLoads)
        {
            _templateURL = templateURL ?? string.Empty;
            _loadID = loadID;
            _cancelOtherTemplateLoads = cancelOtherTemplateLoads;
        }

        public override void Execute(AppState state)
        {
            StateDictionary<int, RoomTemplateLoadState> loads = state.roomSession.sharedState.loadingRoomTemplates;
            // The key is settled before the clear below, so a newly allocated one also differs
            // from the loads about to be forgotten.
            int key = _loadID ?? UniqueIDGenerator.AllocateSharedID(loads);
            // Clearing must come before the entry is added, or the load would erase its own
            // record. Running load commands watch their entry's disposed flag and cancel on it.
            if (_cancelOtherTemplateLoads)
                loads.Clear();
            RoomTemplateLoadState entry = loads.GetOrAddValue(key);
            entry.loadID.value = key;
            // The actor is read when the action runs, not when it is built.
            entry.loadingActor.value = state.roomSession.localActorNumber.value;
            entry.templateURL.value = _templateURL;
        }

        public override string ToString() => ActionText.TypeName(GetType()) + "[templateURL=" + _templateURL + ", loadID=" + _loadID + "]";
    }

    /// <summary>Before an overwrite: only the overwriting load stays, the space's editable saved objects go, and so
    /// does every surface but the main wall.</summary>
    public sealed class PrepareSceneForRoomTemplateOverwriteAction : BaseAction
    {
        private readonly int _overwritingTemplate;

        public PrepareSceneForRoomTemplateOverwriteAction(int overwritingTemplate)
        {
            _overwritingTemplate = overwritingTemplate;
        }

        public override void Execute(AppState state)
        {
            SharedRoomSessionState shared = state.roomSession.sharedState;
            // Keys are gathered first and removed afterwards, so the dictionary does not change
            // while it is being enumerated.
            var others = new List<int>();
            foreach (KeyValuePair<int, RoomTemplateLoadState> entry in shared.loadingRoomTemplates)
                if (entry.Value.loadID.value != _overwritingTemplate)
                    others.Add(entry.Key);
            foreach (int key in others)
                shared.loadingRoomTemplates.Remove(key);
            SceneState scene = shared.scene;
            // The nested actions work directly on this scene, so the whole clearing happens within
            // one action.
            new ClearSceneObjectsAction().ExecuteOnScene(scene);
            var surfaces = new List<SceneObjectID>();
            // The main wall has to survive: the template's wall is later given its identifier, and
            // the wall's components are copied onto it.
            foreach (SceneObjectID id in scene.surfaces.Keys)
                if (id != scene.mainWallObjectID.value)
                    surfaces.Add(id);
            foreach (SceneObjectID id in surfaces)
                new DestroyObjectAction(id).ExecuteOnScene(scene);
        }
    }

    /// <summary>The identifiers the load's objects have in the live scene.</summary>
    public sealed class SetRoomTemplateObjectIDsAction : BaseAction
    {
        private readonly int _loadID;
        private readonly SceneObjectID[] _templateObjectIDs;

        public SetRoomTemplateObjectIDsAction(int loadID, SceneObjectID[] templateObjectIDs)
        {
            _loadID = loadID;
            _templateObjectIDs = templateObjectIDs ?? Array.Empty<SceneObjectID>();
        }

        public override void Execute(AppState state)
        {
            // If the load's entry has gone in the meantime, nothing is written. The stored list is
            // what a failed load reads back to know which objects to destroy, so it must be set
            // before the first chunk is added.
            if (state.roomSession.sharedState.loadingRoomTemplates.TryGetValue(_loadID, out RoomTemplateLoadState? entry) && entry != null)
                entry.templateObjectIDs.value = _templateObjectIDs;
        }
    }

    /// <summary>Copies one chunk of template objects into the live scene, made and owned by the local actor.
    /// Unassigned entries (the end of the last chunk's buffer) are skipped.</summary>
    public sealed class AddSceneObjectsFromRoomTemplateAction : BaseAction
    {
        private readonly SceneState _templateScene;
        private readonly DateTime _creationTimestamp;
        private readonly SceneObjectID[] _objectIDs;

        public AddSceneObjectsFromRoomTemplateAction(SceneState templateScene, DateTime creationTimestamp, SceneObjectID[] objectIDs)
        {
            _templateScene = templateScene ?? throw new ArgumentNullException(nameof(templateScene));
            _creationTimestamp = creationTimestamp;
            // The chunk buffer is reused for the next chunk: the action keeps its own copy.
            _objectIDs = (SceneObjectID[])objectIDs.Clone();
        }

        public override void Execute(AppState state)
        {
            // The target scene, actor and user are looked up at execution, so a chunk is stamped
            // with whoever is local at that moment.
            SceneState live = state.roomSession.sharedState.scene;
            int actor = state.roomSession.localActorNumber.value;
            string user = state.userProfile.userID.value ?? string.Empty;
            foreach (SceneObjectID id in _objectIDs)
            {
                if (id.isUnassigned)
                    continue;
                Copy(_templateScene, live, id);
                // Stamping follows the copy because the copied object record would otherwise
                // overwrite these fields with the template's creator and owner. An identifier that
                // produced no live object is left unstamped.
                if (live.objects.TryGetValue(id, out SceneObjectState? o) && o != null)
                {
                    o.creatorActor.value = actor;
                    o.ownerActor.value = actor;
                    o.creatorUserID.value = user;
                    o.createdTimestamp.value = _creationTimestamp;
                }
            }
        }

        /// <summary>
        /// Carries one object over under the same identifier in both scenes. Pins, scribble
        /// attachments and wall layout entries are handled one by one; the remaining per-object
        /// components go through the generic loop at the end.
        /// </summary>
        private static void Copy(SceneState template, SceneState live, SceneObjectID id)
        {
            if (template.pinnedObjects.Contains(id))
                live.pinnedObjects.Add(id);
            // The live scene indexes scribbles by the object they are attached to, so an attached
            // scribble has to be entered under its host as well.
            if (template.scribbles.TryGetValue(id, out ScribbleState? scribble) && scribble != null && !scribble.attachedID.value.isUnassigned)
                live.attachedScribbles.GetOrAddValue(scribble.attachedID.value).Add(id);
            SceneObjectID templateWall = template.mainWallObjectID.value;
            // Only an item placed in the template's main wall layout gets a place on the live
            // wall. The two layouts are looked up under their own wall identifiers, and the item
            // keeps its priority: one with priority 7 in the template has 7 in the live layout. If
            // any lookup fails, the item simply gets no layout entry here.
            if (template.layoutByItem.TryGetValue(id, out SceneLayoutItemState? place) && place != null && place.layoutID.value == templateWall
                && template.layouts.TryGetValue(templateWall, out SceneLayoutState? templateLayout) && templateLayout != null
                && live.layouts.TryGetValue(live.mainWallObjectID.value, out SceneLayoutState? liveLayout) && liveLayout != null
                && templateLayout.items.TryGetValue(id, out StatePrimitive<int>? priority) && priority != null)
                liveLayout.items.GetOrAddValue(id).value = priority.value;
            foreach (IStateDictionary<SceneObjectID> collection in template.sceneObjectComponentCollections)
            {
                // Collections that are not serialized are passed over, as are those in which this
                // object has no component.
                if (!collection.serialize || !collection.ContainsKey(id))
                    continue;
                // Collections are paired by state name; one without a matching dictionary in the
                // live scene is skipped.
                if (!live.TryFindChild(collection.stateName, out IStateObject? liveNode) || liveNode is not IStateDictionary<SceneObjectID> liveCollection)
                    continue;
                // An entry that already exists is overwritten in place, because adding the same
                // key again is only right when it is absent.
                IStateObject target = liveCollection.ContainsKey(id) ? liveCollection[id] : liveCollection.Add(id);
                collection[id].CopyTo(target);
            }
        }
    }

    /// <summary>Takes the template's environment (where the local participant may change it) and its main wall's
    /// components into the live room; the wall keeps its own layout items.</summary>
    public sealed class CopyWallAndNonSceneRoomTemplateFieldsAction : BaseAction
    {
        private readonly SharedRoomSessionState _templateState;

        public CopyWallAndNonSceneRoomTemplateFieldsAction(SharedRoomSessionState templateState)
        {
            _templateState = templateState ?? throw new ArgumentNullException(nameof(templateState));
        }

        public override void Execute(AppState state)
        {
            SharedRoomSessionState live = state.roomSession.sharedState;
            if (state.roomSession.changeEnvironmentEnabled.value)
            {
                live.settings.environment.value = _templateState.settings.environment.value;
                _templateState.customEnvironment.CopyTo(live.customEnvironment);
            }
            // Without a live main wall the action ends here, with the environment already copied
            // if that was allowed.
            SceneObjectID wall = live.scene.mainWallObjectID.value;
            if (wall.isUnassigned)
                return;
            foreach (IStateDictionary<SceneObjectID> collection in live.scene.sceneObjectComponentCollections)
            {
                // The wall's own transform and object record stay as they are in the live room, so
                // its placement, creator and owner do not change.
                if (!collection.serialize || collection.stateName is "transforms" or "objects")
                    continue;
                // Only components the live wall already has are updated; one found only on the
                // template's wall is not added.
                if (!collection.ContainsKey(wall))
                    continue;
                IStateObject liveEntry = collection[wall];
                // The template is searched with the live wall's identifier, which works because
                // renumbering gave the template's wall that identifier. Where the template has no
                // such entry, the live component keeps its values.
                if (!_templateState.scene.TryFindChild(collection.stateName, out IStateObject? templateNode) || templateNode is not IStateDictionary<SceneObjectID> templateCollection
                    || !templateCollection.ContainsKey(wall))
                    continue;
                IStateObject templateEntry = templateCollection[wall];
                // A layout is copied child by child so that "items" can be left out: the live list
                // already holds the entries added with the chunks, along with those the room had
                // before.
                if (templateEntry is SceneLayoutState)
                {
                    foreach (IStateObject child in templateEntry.childStateObjects)
                        if (child.stateName != "items" && liveEntry.TryFindChild(child.stateName, out IStateObject? liveChild) && liveChild != null)
                            child.CopyTo(liveChild);
                }
                else
                {
                    templateEntry.CopyTo(liveEntry);
                }
            }
        }
    }

    /// <summary>
    /// Removes the load's record from the shared state. It runs after a finished load and a failed
    /// one alike, so it says nothing about success.
    /// </summary>
    public sealed class CompleteRoomTemplateLoadAction : BaseAction
    {
        private readonly int _loadID;

        public CompleteRoomTemplateLoadAction(int loadID)
        {
            _loadID = loadID;
        }

        public override void Execute(AppState state) => state.roomSession.sharedState.loadingRoomTemplates.Remove(_loadID);
    }

    /// <summary>A load that did not finish takes back what it had added.</summary>
    public sealed class CleanUpFailedRoomTemplateLoadAction : BaseAction
    {
        private readonly SceneObjectID[] _templateObjectIDs;

        public CleanUpFailedRoomTemplateLoadAction(SceneObjectID[] templateObjectIDs)
        {
            _templateObjectIDs = templateObjectIDs ?? Array.Empty<SceneObjectID>();
        }

        public override void Execute(AppState state)
        {
            SceneState scene = state.roomSession.sharedState.scene;
            // The list is stored whole before the first chunk, so after an early stop it can name
            // objects that were never added.
            new DestroyObjectsAction(_templateObjectIDs).ExecuteOnScene(scene);
            SceneObjectID wall = scene.mainWallObjectID.value;
            if (wall.isUnassigned)
                return;
            foreach (SceneObjectID id in _templateObjectIDs)
            {
                // Layout entries were written separately from the objects, so they are taken out
                // separately, both from the wall's layout and from the item-to-layout lookup.
                if (scene.layouts.TryGetValue(wall, out SceneLayoutState? layout) && layout != null)
                    layout.items.Remove(id);
                scene.layoutByItem.Remove(id);
            }
        }
    }
}
