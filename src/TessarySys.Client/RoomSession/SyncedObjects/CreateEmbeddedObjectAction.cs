/*
 * Writes the shared scene object for a synced package object in three steps: CreateObjectAction
 * makes the record, AddTransformComponentAction gives it its pose, and an entry in embeddedObjects
 * stores what ties it to the package. The constructor folds the lifetime booleans into flags and
 * keeps the other inputs for a later run. KilnSDKSyncedObjectsManager builds this action and
 * afterwards finds the package object again by the stored asset and instance ids.
 */
using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Adds the shared scene object of one synced package object: its record, pose and embedded-object entry.</summary>
    public sealed class CreateEmbeddedObjectAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly EmbeddedObjectSourceType _sourceType;
        private readonly string _packageURL;
        private readonly SceneObjectFlags _flags;
        private readonly string _instanceID;
        private readonly string _assetID;
        private readonly bool _isEmbeddedInScene;
        private readonly SceneObjectID _parentObjectID;
        private readonly Vector3 _position;
        private readonly Quaternion _rotation;
        private readonly Vector3 _scale;
        private readonly int _creatorActor;

        /// <summary>
        /// isMasterClientObject overrides both destroy booleans: with all three true, neither
        /// destroy flag is stored, only TransferToMasterOnOwnerDisconnect. The stored flags can
        /// thus differ from the package object's own settings, which FlagsAgree in
        /// KilnSDKSyncedObjectsManager allows for.
        /// </summary>
        public CreateEmbeddedObjectAction(EmbeddedObjectSourceType sourceType, string? packageURL, bool serializeWithScene, bool destroyOnCreatorDisconnect,
            bool destroyOnOwnerDisconnect, bool isMasterClientObject, string? instanceID, Vector3 position, Quaternion rotation, Vector3 scale, string? assetID,
            bool isEmbeddedInScene, SceneObjectID parentObjectID, SceneObjectID objectID, int creatorActor)
        {
            _objectID = objectID;
            _sourceType = sourceType;
            // Null is stored as empty, the form in which KilnSDKSyncedObjectsManager compares
            // these texts when it looks for a match.
            _packageURL = packageURL ?? string.Empty;
            // A master-client object outlives its creator: it passes to the next master instead.
            _flags = (serializeWithScene ? SceneObjectFlags.SerializeWithScene : 0)
                | (destroyOnOwnerDisconnect && !isMasterClientObject ? SceneObjectFlags.DestroyOnOwnerDisconnect : 0)
                | (destroyOnCreatorDisconnect && !isMasterClientObject ? SceneObjectFlags.DestroyOnCreatorDisconnect : 0)
                | (isMasterClientObject ? SceneObjectFlags.TransferToMasterOnOwnerDisconnect : 0);
            _instanceID = instanceID ?? string.Empty;
            _assetID = assetID ?? string.Empty;
            _isEmbeddedInScene = isEmbeddedInScene;
            _parentObjectID = parentObjectID;
            _position = position;
            _rotation = rotation;
            _scale = scale;
            _creatorActor = creatorActor;
        }

        public SceneObjectID objectID => _objectID;

        public override void ExecuteOnScene(SceneState scene)
        {
            // The user id and the time are read when the action runs, not when it is built; a
            // delayed action carries the later time.
            new CreateObjectAction(_objectID, _creatorActor, App.state.userProfile.userID.value ?? string.Empty, DateTime.UtcNow, string.Empty, _creatorActor,
                OwnershipMode.Takeover, _flags).ExecuteOnScene(scene);
            new AddTransformComponentAction(_objectID, _position, _rotation, _scale, 16).ExecuteOnScene(scene);
            EmbeddedObjectState e = scene.embeddedObjects.Add(_objectID);
            e.parentObjectID.value = _parentObjectID;
            // Stored as an int; KilnSDKSyncedObjectsManager casts it back to the enum to choose
            // the list it searches.
            e.sourceType.value = (int)_sourceType;
            e.packageURL.value = _packageURL;
            e.assetID.value = _assetID;
            e.instanceID.value = _instanceID;
            e.isEmbeddedInScene.value = _isEmbeddedInScene;
        }
    }
}
