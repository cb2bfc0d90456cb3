using System;
using System.Collections.Generic;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Which received writes under the shared scene a sender may make. An object's records are written by its owner,
    /// or by the master client while the owner is not in the room (owner 0 counts as absent); anyone may take over an
    /// object whose mode is Takeover by making itself the owner. Objects are created only in the creator's own id
    /// block (the master may create in any block, as it allocates for departed actors), and destroyed by their owner,
    /// the master or a host, together with what goes with them. While a batch creates an object its sender writes
    /// the whole object; while it destroys one, the dependants the cascade takes go with it. Pins may be set by
    /// anyone; the main wall is chosen by the master or a host. A document's page is turned by anyone who may edit the
    /// room, owner or not, since every participant follows the last page turned. Anything else under the scene is
    /// refused.
    /// The space's restrictions narrow this for a sender that is no host (<see cref="editRights"/>): one that may
    /// not add content creates only its avatar and a package's network objects, and adds no content component; one
    /// that may only view edits no content; and the hosts' content is edited (taken over, moved, removed, pinned)
    /// only by those the space lets. What is content and who created it is read from the scene: avatars and network
    /// objects are not content, and an object created by a host (its creator's user id) is the hosts' content.
    /// </summary>
    public sealed class SceneWritePolicy
    {
        public const int ACTOR_ID_BLOCK_SIZE = 10000;

        private readonly SceneState _scene;
        private readonly Func<int, bool> _isPresent;
        private readonly Func<int, bool> _isMaster;
        private readonly Func<int, bool> _isHost;
        private readonly Func<int, bool> _mayTurnPages;
        // The objects the current batch created or destroyed so far. They start empty with each received batch
        // (BeginBatch), and when a write of another sender is judged (a caller judging writes outside a batch).
        private readonly HashSet<SceneObjectID> _created = new HashSet<SceneObjectID>();
        private readonly HashSet<SceneObjectID> _destroyed = new HashSet<SceneObjectID>();
        private int _batchSender = int.MinValue;
        // The object the last judged write lay in, found once for the records after it, in this batch and the next:
        // a batch's records mostly write one object (an avatar's movement and transform), and a sender's batches
        // mostly the same one. The entry holds while the object is not disposed (a removed object is disposed, and
        // one made again under its id is another object), and the owner is read from the object at every write, so
        // a record that changes owner or removes it is seen by the next. A removed object is let go of at the next
        // write judged.
        private SceneObjectID _lastID;
        private SceneObjectState? _lastObject;
        // The rights of the current batch's sender, and the objects its batch makes that are no content (found by
        // reading the batch ahead when the sender may not add content).
        private SceneEditRights _senderRights = SceneEditRights.All;
        private readonly HashSet<int> _nonContentCreations = new HashSet<int>();
        // The part of the last judged write, and that part as a collection of objects' records (see CollectionOf).
        private IStateObject? _lastPart;
        private IStateDictionary<SceneObjectID>? _lastCollection;

        /// <summary>The scene's keyed collections that hold no content: an object's record, pose and body, an
        /// avatar, a package's network objects and variables, and the walls and layouts content is placed on. Adding
        /// to any other is adding content.</summary>
        public static readonly IReadOnlySet<string> NON_CONTENT_COLLECTIONS = new HashSet<string>(StringComparer.Ordinal)
        {
            "objects", "transforms", "rigidbodies", "colliders", "avatars", "networkObjects", "syncedVariables", "embeddedObjects",
            "surfaces", "layouts", "layoutByItem", "attachedScribbles",
        };

        /// <param name="isPresent">Whether an actor is in the room.</param>
        /// <param name="isMaster">Whether an actor is the room's master client.</param>
        /// <param name="isHost">Whether an actor is a host of the space (or may act as one).</param>
        /// <param name="mayTurnPages">Whether an actor may turn the pages of documents it does not own; by default
        /// anyone in the room.</param>
        public SceneWritePolicy(SceneState scene, Func<int, bool> isPresent, Func<int, bool> isMaster, Func<int, bool> isHost, Func<int, bool>? mayTurnPages = null)
        {
            _scene = scene ?? throw new ArgumentNullException(nameof(scene));
            _isPresent = isPresent ?? throw new ArgumentNullException(nameof(isPresent));
            _isMaster = isMaster ?? throw new ArgumentNullException(nameof(isMaster));
            _isHost = isHost ?? throw new ArgumentNullException(nameof(isHost));
            _mayTurnPages = mayTurnPages ?? isPresent;
        }

        /// <summary>What the space lets an actor do to its content (a host holds every right); null lets every
        /// sender do what the ownership rules allow.</summary>
        public Func<int, SceneEditRights>? editRights { get; set; }

        /// <summary>Whether a user (an object's creator) is a host of the space, whose content the space may keep
        /// from others' edits; null takes nobody to be.</summary>
        public Func<string?, bool>? isHostUser { get; set; }

        /// <summary>Reads a batch ahead for the objects it makes that are no content; without one, a sender that may
        /// not add content creates nothing.</summary>
        public SharedState.SharedStateRecordJudge? batchReader { get; set; }

        /// <summary>Whether the id lies in the actor's own block (actor 0's block starts at 1).</summary>
        public static bool IsInBlockOf(SceneObjectID id, int actorNumber)
        {
            long min = Math.Max(1L, (long)actorNumber * ACTOR_ID_BLOCK_SIZE);
            long max = (long)actorNumber * ACTOR_ID_BLOCK_SIZE + ACTOR_ID_BLOCK_SIZE - 1;
            return actorNumber >= 0 && id.value >= min && id.value <= max;
        }

        /// <summary>Whether the id is one the actor gives objects it loads from a room template: counting down from
        /// actor × -10000, within one block.</summary>
        public static bool IsInTemplateBlockOf(SceneObjectID id, int actorNumber)
        {
            long max = -(long)actorNumber * ACTOR_ID_BLOCK_SIZE;
            long min = max - (ACTOR_ID_BLOCK_SIZE - 1);
            return actorNumber >= 1 && id.value >= min && id.value <= max;
        }

        /// <summary>The facts one judgement rests on.</summary>
        public readonly record struct Writer(int sender, int owner, bool ownerPresent, bool senderIsMaster, bool objectExists, bool createdInBatch, bool destroyedInBatch)
        {
            /// <summary>The owner, or the master while the owner is absent; or the batch is making or removing the object.</summary>
            public bool writes => createdInBatch || destroyedInBatch || (objectExists && (sender == owner || (senderIsMaster && !ownerPresent)));
        }

        /// <summary>Whether a new object may get this id.</summary>
        public static bool MayCreate(SceneObjectID id, int sender, bool senderIsMaster, out string? reason)
        {
            reason = null;
            if (IsInBlockOf(id, sender) || IsInTemplateBlockOf(id, sender) || senderIsMaster)
                return true;
            reason = "creates scene object " + id + " outside its own id block";
            return false;
        }

        /// <summary>Whether the object may be destroyed: by its owner, the master or a host, or with an object the
        /// batch destroys.</summary>
        public static bool MayDestroy(in Writer w, bool senderIsHost, bool dependsOnDestroyed, out string? reason)
        {
            reason = null;
            if (!w.objectExists || w.createdInBatch || w.sender == w.owner || w.senderIsMaster || senderIsHost || dependsOnDestroyed)
                return true;
            reason = "destroys scene object it does not own";
            return false;
        }

        /// <summary>Whether the sender may write a record or component of the object.</summary>
        public static bool MayWrite(in Writer w, out string? reason)
        {
            reason = null;
            if (w.writes)
                return true;
            reason = w.objectExists ? "writes a scene object it does not own" : "writes a component of a scene object that does not exist";
            return false;
        }

        /// <summary>Whether the sender may set the owner: as the object's writer, or taking over an object whose
        /// mode allows it.</summary>
        public static bool MaySetOwner(in Writer w, OwnershipMode mode, int newOwner, out string? reason)
        {
            reason = null;
            if (w.writes || (w.objectExists && mode == OwnershipMode.Takeover && newOwner == w.sender))
                return true;
            reason = mode == OwnershipMode.Fixed ? "takes over a scene object whose ownership is fixed" : "gives away a scene object it does not own";
            return false;
        }

        /// <summary>Judges one received operation on a node under the scene.</summary>
        public bool Allows(IStateOperation operation, int senderActorNumber, out string? reason)
        {
            reason = null;
            IStateObject? node = operation.state;
            if (node == null)
                return true;
            // One walk up to the scene: how deep the node lies below the scene, the scene's child it lies in (the
            // part) and the part's entry on the way (the record).
            IStateObject? part = null;
            IStateObject? record = null;
            int depth = 0;
            IStateObject? n = node;
            for (; n != null && !ReferenceEquals(n, _scene); n = n.parentStateObject)
            {
                record = part;
                part = n;
                depth++;
            }
            return Allows(operation, senderActorNumber, node, n == null ? null : part, record, depth, out reason);
        }

        /// <summary>Starts the judgement of a received batch: what an earlier batch created or destroyed gives this
        /// one no rights, even from the same sender.</summary>
        internal void BeginBatch(int senderActorNumber) => BeginBatch(senderActorNumber, ReadOnlySpan<byte>.Empty);

        /// <summary>As <see cref="BeginBatch(int)"/>, with the batch's records, which are read ahead only when the
        /// sender may not add content.</summary>
        internal void BeginBatch(int senderActorNumber, ReadOnlySpan<byte> batch)
        {
            _created.Clear();
            _destroyed.Clear();
            _batchSender = senderActorNumber;
            _senderRights = editRights?.Invoke(senderActorNumber) ?? SceneEditRights.All;
            _nonContentCreations.Clear();
            if ((_senderRights & SceneEditRights.AddContent) == 0 && !batch.IsEmpty)
                batchReader?.FindNonContentCreations(batch, _isMaster(senderActorNumber), _nonContentCreations);
        }

        /// <summary>The scene this policy judges writes under.</summary>
        internal SceneState sceneState => _scene;

        /// <summary>Judges a write whose way down from the scene the caller has walked already (a batch of a thousand
        /// moves is judged in one frame): the scene's child the node lies in (null when the node is not below the
        /// scene), the child of that on the way, and how many levels below the scene the node lies.</summary>
        internal bool Allows(IStateOperation operation, int senderActorNumber, IStateObject node, IStateObject? part, IStateObject? record, int depth, out string? reason)
        {
            reason = null;
            if (senderActorNumber != _batchSender)
                BeginBatch(senderActorNumber);
            if (part == null)
            {
                reason = "writes the scene itself";
                return false;
            }
            if (!DrawingRecordLimits.Allows(_scene, part, operation, out reason))
                return false;
            if (_senderRights != SceneEditRights.All && !AllowedByRestrictions(operation, senderActorNumber, node, part, record, depth, out reason))
                return false;
            if (ReferenceEquals(part, _scene.pinnedObjects))
                return true;
            if (ReferenceEquals(part, _scene.mainWallObjectID))
                return MaySetMainWall(operation, senderActorNumber, out reason);
            if (CollectionOf(part) is not { } collection)
            {
                reason = "writes " + part.stateName + ", which no participant writes";
                return false;
            }
            if (record == null)
                return JudgeKey(collection, operation, senderActorNumber, out reason);

            SceneObjectID id = SceneObjectComponentKey(record) ?? SceneObjectID.Unassigned;
            if (ReferenceEquals(collection, _scene.speechCaptions))
                return MayWriteCaption(id, senderActorNumber, record, node, operation, out reason);
            // An object's owner may make every write below (as its writer): the owner's own writes, an avatar's
            // movement the bulk of what arrives, are told without asking the session for anyone's standing.
            if (IsOwnedBy(id, senderActorNumber))
                return true;
            if (ReferenceEquals(collection, _scene.rtcFeeds) && IsMasterOnAvatar(id, senderActorNumber))
                return true;
            Writer w = WriterOf(id, senderActorNumber);
            if (ReferenceEquals(collection, _scene.objects) && depth == 3 && ReferenceEquals(node, _scene.objects[id].ownerActor) && operation is StateOperation<int> owner)
                return MaySetOwner(w, _scene.objects[id].ownershipMode.value, owner.param1, out reason);
            if (ReferenceEquals(collection, _scene.layouts) && LayoutItemOf(depth, node, operation) is { } itemID)
            {
                // Placing one's own object on another's layout (content on the main wall) is the item's writer's.
                if (w.writes || WriterOf(itemID, senderActorNumber).writes)
                    return true;
                reason = "changes a layout and an item it does not own";
                return false;
            }
            if (ReferenceEquals(collection, _scene.attachedScribbles) && operation is StateOperation<SceneObjectID> scribble)
            {
                if (w.writes || WriterOf(scribble.param1, senderActorNumber).writes)
                    return true;
                reason = "changes the scribbles of an object it does not own";
                return false;
            }
            if (ReferenceEquals(collection, _scene.documents) && depth == 3 && w.objectExists && operation.opType == OperationType.Set
                && _scene.documents.TryGetValue(id, out DocumentState? document) && ReferenceEquals(node, document!.pageIndex))
            {
                if (w.writes || (_isPresent(senderActorNumber) && _mayTurnPages(senderActorNumber)))
                    return true;
                reason = "turns the page of a document in a room it may not edit";
                return false;
            }
            return MayWrite(w, out reason);
        }

        // The space's restrictions, for a sender that does not hold every right. They only narrow what the ownership
        // rules allow, which judge the write after them.
        private bool AllowedByRestrictions(IStateOperation operation, int sender, IStateObject node, IStateObject part, IStateObject? record, int depth, out string? reason)
        {
            reason = null;
            SceneEditRights rights = _senderRights;
            if (ReferenceEquals(part, _scene.pinnedObjects))
            {
                if (operation is StateOperation<SceneObjectID> pin && operation.opType is OperationType.Add or OperationType.Remove)
                    return _created.Contains(pin.param1) || MayEditContent(pin.param1, rights, out reason);
                reason = "rewrites the pins in a space that restricts its edits";
                return false;
            }
            if (CollectionOf(part) is not { } collection)
                return true;
            if (record == null)
            {
                if (operation is not StateOperation<SceneObjectID> keyed || operation.opType is not (OperationType.Add or OperationType.Remove))
                    return true;
                SceneObjectID id = keyed.param1;
                bool add = operation.opType == OperationType.Add;
                if (ReferenceEquals(collection, _scene.objects))
                {
                    if (add)
                    {
                        if ((rights & SceneEditRights.AddContent) != 0 || _nonContentCreations.Contains(id.value))
                            return true;
                        reason = "adds content to a space that does not let it";
                        return false;
                    }
                    return _created.Contains(id) || DependsOnDestroyed(id) || IsHousekeepingDestroy(id, sender) || MayEditContent(id, rights, out reason);
                }
                if (add && !NON_CONTENT_COLLECTIONS.Contains(collection.stateName))
                {
                    if ((rights & SceneEditRights.AddContent) == 0)
                    {
                        reason = "adds content to a space that does not let it";
                        return false;
                    }
                    return _created.Contains(id) || MayEditContent(id, rights, out reason);
                }
                // Another component added or removed: an edit of the object, unless it is being made or removed.
                return _created.Contains(id) || _destroyed.Contains(id) || MayEditContent(id, rights, out reason);
            }
            SceneObjectID target = SceneObjectComponentKey(record) ?? SceneObjectID.Unassigned;
            if (ReferenceEquals(collection, _scene.objects) && depth == 3 && operation is StateOperation<int> owner
                && _scene.objects.TryGetValue(target, out SceneObjectState? o) && o != null && ReferenceEquals(node, o.ownerActor))
            {
                // The master releases what an absent owner held, to nobody or to itself; handing an object on gives
                // the new owner no more right to edit it than it has.
                if (owner.param1 != sender || _created.Contains(target) || (_isMaster(sender) && (o.ownerActor.value == 0 || !_isPresent(o.ownerActor.value))))
                    return true;
                return MayEditContent(target, rights, out reason);
            }
            if (ReferenceEquals(collection, _scene.layouts) && LayoutItemOf(depth, node, operation) is { } item)
                target = item;
            else if (ReferenceEquals(collection, _scene.attachedScribbles) && operation is StateOperation<SceneObjectID> scribble)
                target = scribble.param1;
            else if (ReferenceEquals(collection, _scene.documents) && depth == 3 && operation.opType == OperationType.Set
                     && _scene.documents.TryGetValue(target, out DocumentState? document) && document != null && ReferenceEquals(node, document.pageIndex))
            {
                if ((rights & SceneEditRights.EditContent) != 0)
                    return true;
                reason = "turns the page of a document in a room it may not edit";
                return false;
            }
            return _created.Contains(target) || MayEditContent(target, rights, out reason);
        }

        // Whether the rights let the sender edit the object: anything that is no content, and content that is not
        // the hosts' unless the space keeps the hosts' content from others. What does not exist is left to the
        // ownership rules.
        private bool MayEditContent(SceneObjectID id, SceneEditRights rights, out string? reason)
        {
            reason = null;
            SceneObjectState? o = ObjectOf(id);
            if (o == null || _scene.avatars.ContainsKey(id) || _scene.networkObjects.ContainsKey(id))
                return true;
            if ((rights & SceneEditRights.EditContent) == 0)
            {
                reason = "edits content in a space that lets it only view";
                return false;
            }
            if ((rights & SceneEditRights.EditHostContent) != 0 || isHostUser == null || !isHostUser(o.creatorUserID.value))
                return true;
            reason = "edits a host's content in a space that does not let it";
            return false;
        }

        // The master removes what was to go with an owner or creator who has left.
        private bool IsHousekeepingDestroy(SceneObjectID id, int sender)
        {
            if (!_isMaster(sender))
                return false;
            SceneObjectState? o = ObjectOf(id);
            return o != null && ((o.destroyOnOwnerDisconnect && !_isPresent(o.ownerActor.value)) || (o.destroyOnCreatorDisconnect && !_isPresent(o.creatorActor.value)));
        }

        // The item a write to a layout's items concerns: the key added or removed, or the entry whose priority is set
        // (the written node, four levels below the scene).
        private static SceneObjectID? LayoutItemOf(int depth, IStateObject node, IStateOperation operation)
        {
            if (depth == 3 && operation is StateOperation<SceneObjectID> keyed && operation.opType is OperationType.Add or OperationType.Remove)
                return keyed.param1;
            return depth == 4 ? SceneObjectIDFromName(node.stateName) : null;
        }

        private static SceneObjectID? SceneObjectComponentKey(IStateObject record) => record switch
        {
            SceneObjectComponent component => component.objectID,
            _ => SceneObjectIDFromName(record.stateName),
        };

        private static SceneObjectID? SceneObjectIDFromName(string name) =>
            int.TryParse(name, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int v) ? new SceneObjectID(v) : null;

        // A speaker's captions are written by the speaker alone: its owner (the master does not stand in for an
        // absent speaker, whose captions go with it), and the speaker named is the sender itself.
        private bool MayWriteCaption(SceneObjectID id, int sender, IStateObject record, IStateObject node, IStateOperation operation, out string? reason)
        {
            if (!IsOwnedBy(id, sender) && !_created.Contains(id))
            {
                reason = "writes the captions of another speaker";
                return false;
            }
            if (record is SpeechCaptionState caption && ReferenceEquals(node, caption.speakerActorNumber) && (operation is not StateOperation<int> speaker || speaker.param1 != sender))
            {
                reason = "names another actor as the speaker of its captions";
                return false;
            }
            reason = null;
            return true;
        }

        // The part as the scene's collection of objects' records it is (null when it is none), cast once for the
        // writes after it: the cast to the generic interface is a search of the part's interfaces, and a batch's
        // records mostly fall in one part.
        private IStateDictionary<SceneObjectID>? CollectionOf(IStateObject part)
        {
            if (ReferenceEquals(part, _lastPart))
                return _lastCollection;
            IStateDictionary<SceneObjectID>? collection = part as IStateDictionary<SceneObjectID>;
            _lastPart = part;
            _lastCollection = collection;
            return collection;
        }

        private bool IsOwnedBy(SceneObjectID id, int sender) => ObjectOf(id) is { } o && o.ownerActor.value == sender;

        // The scene's object under the id, or null when there is none.
        private SceneObjectState? ObjectOf(SceneObjectID id)
        {
            SceneObjectState? last = _lastObject;
            if (last != null && id == _lastID && !last.disposed)
                return last;
            if (!_scene.objects.TryGetValue(id, out SceneObjectState? o) || o == null)
            {
                if (last is { disposed: true })
                    _lastObject = null;
                return null;
            }
            _lastID = id;
            _lastObject = o;
            return o;
        }

        private Writer WriterOf(SceneObjectID id, int sender)
        {
            SceneObjectState? o = ObjectOf(id);
            bool exists = o != null;
            int owner = exists ? o!.ownerActor.value : 0;
            return new Writer(sender, owner, owner != 0 && _isPresent(owner), _isMaster(sender), exists, _created.Contains(id), _destroyed.Contains(id));
        }

        /// <summary>The master gives and takes the video tiles on everyone's avatars (who is in the composite picture
        /// is the master's to follow), so it writes the feed component of an avatar object it does not own.</summary>
        private bool IsMasterOnAvatar(SceneObjectID id, int sender) => _isMaster(sender) && _scene.avatars.ContainsKey(id);

        private bool JudgeKey(IStateDictionary<SceneObjectID> collection, IStateOperation operation, int sender, out string? reason)
        {
            if (operation is not StateOperation<SceneObjectID> keyed || operation.opType is not (OperationType.Add or OperationType.Remove))
            {
                reason = "clears or rewrites the scene collection " + collection.stateName;
                return false;
            }
            SceneObjectID id = keyed.param1;
            Writer w = WriterOf(id, sender);
            if (ReferenceEquals(collection, _scene.objects))
            {
                if (operation.opType == OperationType.Add)
                {
                    if (!MayCreate(id, sender, w.senderIsMaster, out reason))
                        return false;
                    _created.Add(id);
                    _destroyed.Remove(id);
                    return true;
                }
                if (!MayDestroy(w, _isHost(sender), DependsOnDestroyed(id), out reason))
                    return false;
                _destroyed.Add(id);
                return true;
            }
            if (ReferenceEquals(collection, _scene.rtcFeeds) && IsMasterOnAvatar(id, sender))
            {
                reason = null;
                return true;
            }
            if (ReferenceEquals(collection, _scene.speechCaptions) && operation.opType == OperationType.Add)
            {
                // Only the speaker opens a caption record, on an object of its own.
                if (w.createdInBatch || (w.objectExists && w.sender == w.owner))
                {
                    reason = null;
                    return true;
                }
                reason = "adds captions to an object it does not own";
                return false;
            }
            if (operation.opType == OperationType.Remove && !w.objectExists && !w.createdInBatch)
            {
                // What is left of an object that is gone.
                reason = null;
                return true;
            }
            return MayWrite(w, out reason);
        }

        // Whether the cascade of an object this batch destroyed takes this one: a layout's item, a nested network
        // object, a scribble drawn on it or an object embedded in it.
        private bool DependsOnDestroyed(SceneObjectID id)
        {
            if (_destroyed.Count == 0)
                return false;
            if (_scene.layoutByItem.TryGetValue(id, out SceneLayoutItemState? item) && item != null && _destroyed.Contains(item.layoutID.value))
                return true;
            foreach (SceneObjectID gone in _destroyed)
                if (_scene.layouts.TryGetValue(gone, out SceneLayoutState? layout) && layout != null && layout.items.ContainsKey(id))
                    return true;
            if (_scene.scribbles.TryGetValue(id, out ScribbleState? scribble) && scribble != null && _destroyed.Contains(scribble.attachedID.value))
                return true;
            if (_scene.embeddedObjects.TryGetValue(id, out EmbeddedObjectState? embedded) && embedded != null && _destroyed.Contains(embedded.parentObjectID.value))
                return true;
            foreach (SceneObjectID gone in _destroyed)
                if (_scene.networkObjects.TryGetValue(gone, out SDKNetworkObjectState? network) && network != null)
                    foreach (SceneObjectID nested in network.nestedNetworkObjectIDs.value)
                        if (nested == id)
                            return true;
            return false;
        }

        private bool MaySetMainWall(IStateOperation operation, int sender, out string? reason)
        {
            reason = null;
            // Two participants that each held the master role at their sync set the room up at once. The wall that
            // arrives first stays for everyone: a copy that took the later one while its writer took the earlier
            // (its own write never comes back to it) would disagree for good. Nothing else moves a standing wall.
            if (operation is StateOperation<SceneObjectID> replace && replace.param1 != _scene.mainWallObjectID.value && MainWallStands())
            {
                reason = "replaces a main wall that stands";
                return false;
            }
            if (_isMaster(sender) || _isHost(sender))
                return true;
            if (operation is StateOperation<SceneObjectID> set)
            {
                if (_created.Contains(set.param1))
                    return true;
                if (set.param1.isUnassigned && _destroyed.Contains(_scene.mainWallObjectID.value))
                    return true;
            }
            reason = "chooses the main wall without being the master client or a host";
            return false;
        }

        private bool MainWallStands()
        {
            SceneObjectID wall = _scene.mainWallObjectID.value;
            return !wall.isUnassigned && !_destroyed.Contains(wall) && _scene.objects.ContainsKey(wall) && _scene.surfaces.ContainsKey(wall);
        }
    }
}
