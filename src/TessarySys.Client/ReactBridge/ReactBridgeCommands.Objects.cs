/*
 * Turns the web UI's object messages into commands that change the shared scene. Most builders
 * test the user's right to edit while building and return null when it is refused; the step itself
 * reads the scene again when it runs, since an object may have changed in between. Position,
 * rotation and scale go through CanModifyObjectTransform, which also hands back the ownership
 * change to execute ahead of the new pose. That ownership action is null when none is needed, and
 * the callers pass it on in that form.
 */
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    public static partial class ReactBridgeCommands
    {
        /// <summary>Selecting, locking, moving, rotating, scaling (also to a model's real size), duplicating and
        /// deleting objects from the web UI. Adding notes, portals and hyperlinks, and voice groups, join with their
        /// features.</summary>
        private static void RegisterObjectCommands(Dictionary<string, Builder?> table)
        {
            table["set_object_locked"] = data => SetObjectLocked(ObjectID(data), ReactBridgeArguments.Flag(data, "locked"));
            // The three numbers are the new local position itself, not a step from the present
            // one.
            table["set_object_position_local"] = data => SetObjectPositionLocal(ObjectID(data),
                ReactBridgeArguments.Number(data, "x"), ReactBridgeArguments.Number(data, "y"), ReactBridgeArguments.Number(data, "z"));
            table["rotate_object_local"] = data => RotateObjectLocal(ObjectID(data),
                ReactBridgeArguments.Number(data, "deltaX"), ReactBridgeArguments.Number(data, "deltaY"), ReactBridgeArguments.Number(data, "deltaZ"));
            table["set_object_scale_local"] = data => SetObjectScaleLocal(ObjectID(data),
                ReactBridgeArguments.Number(data, "scaleX"), ReactBridgeArguments.Number(data, "scaleY"), ReactBridgeArguments.Number(data, "scaleZ"));
            table["move_object_on_camera_xz_axis"] = data => MoveObjectOnCameraXZAxis(ObjectID(data),
                ReactBridgeArguments.Number(data, "deltaX"), ReactBridgeArguments.Number(data, "deltaZ"));
            table["set_selected_object"] = data => SetSelectedObject(ObjectID(data));
            table["set_upload_target_empty_gallery_frame_id"] = data => SetUploadTargetEmptyGalleryFrameID(ObjectID(data));
            // Both upload target messages lead to the same command and read the same objectId key,
            // so a change to the method touches both.
            table["set_upload_target_frame_object_id"] = data => SetUploadTargetEmptyGalleryFrameID(ObjectID(data));
            table["duplicate_object"] = data => DuplicateAndSelectObject(ObjectID(data));
            table["delete_object"] = data => DeleteObject(ObjectID(data));
            table["set_object_scale_one_to_one"] = data => SetObjectScaleOneToOne(ObjectID(data));
        }

        /// <summary>"set_object_scale_one_to_one": a model takes its real size, upright, after the local user takes
        /// it (unless its ownership is fixed to another).</summary>
        private static Command? SetObjectScaleOneToOne(SceneObjectID objectID) => !IsEditable(objectID)
            ? null
            : Commands.Do(COMMAND_ID_PREFIX + nameof(SetObjectScaleOneToOne), () =>
            {
                RoomSessionState session = App.state.roomSession;
                ModelMediator? mediator = null;
                // An object without a model entry, without a view or without the component leaves
                // the mediator null, so the single test below covers each of these cases.
                if (session.sharedState.scene.models.ContainsKey(objectID) && SceneViewManager.TryGetView(objectID, out GameObject? view) && view != null)
                    mediator = view.GetComponent<ModelMediator>();
                if (mediator == null)
                {
                    Log.Error("Unable to get view " + objectID + " for setting 1:1 scale");
                    return;
                }
                SceneObjectState o = session.sharedState.scene.objects[objectID];
                int local = session.localActorNumber.value;
                if (o.ownerActor.value != local)
                {
                    // Reached when another actor owns the object: a fixed owner ends the step
                    // before anything has changed.
                    if (o.ownershipMode.value == OwnershipMode.Fixed)
                        return;
                    // Ownership is taken in its own call before the mediator is asked to rescale,
                    // so that the new size is set by the object's owner.
                    App.ExecuteActionSilently(new SetObjectOwnerAction(objectID, local));
                }
                // The custom environment's miniature step (one tenth) arrives with its tool; outside it the model
                // takes its true size, within the mediator's bounds.
                mediator.OnOneToOneButtonClicked(true, 1f);
            });

        private static SceneObjectID ObjectID(JSONNode data) => new SceneObjectID(ReactBridgeArguments.Integer(data, "objectId"));

        private static bool IsEditable(SceneObjectID objectID) => App.state.roomSession.SceneObjectIsEditable(objectID);

        /// <summary>Whether the local user may change the object's pose, and the owner change it needs first (none
        /// when the user owns it already).</summary>
        public static bool CanModifyObjectTransform(SceneObjectID objectID, out SetObjectOwnerAction? setObjectOwnerAction)
        {
            // Cleared first, so that a refusal and an object the user already owns both leave the
            // caller with null.
            setObjectOwnerAction = null;
            RoomSessionState session = App.state.roomSession;
            // An object that may be edited by the room's rules but has no state in the scene is
            // refused too.
            if (!session.SceneObjectIsEditable(objectID) || !session.sharedState.scene.objects.TryGetValue(objectID, out SceneObjectState? o) || o == null)
                return false;
            int local = session.localActorNumber.value;
            // Tested before the ownership mode, so a fixed object can still be moved by its own
            // owner. With local actor 5, owner 5 and mode Fixed the result is true with no action;
            // with owner 3 and mode Fixed it is false.
            if (o.ownerActor.value == local)
                return true;
            if (o.ownershipMode.value == OwnershipMode.Fixed)
                return false;
            // The action is built but not executed here. The caller must run it ahead of its
            // transform action, or the pose would change while another actor still owns the
            // object.
            setObjectOwnerAction = new SetObjectOwnerAction(objectID, local);
            return true;
        }

        /// <summary>
        /// Locking is sent as a pin action; DeleteObject in turn leaves objects in the pinned set
        /// alone.
        /// </summary>
        private static Command? SetObjectLocked(SceneObjectID objectID, bool locked) => !IsEditable(objectID)
            ? null
            : Commands.Do(COMMAND_ID_PREFIX + nameof(SetObjectLocked), () => App.ExecuteAction(new SetObjectPinnedAction(objectID, locked)));

        private static Command? SetObjectPositionLocal(SceneObjectID objectID, float x, float y, float z) => !IsEditable(objectID)
            ? null
            : Commands.Do(COMMAND_ID_PREFIX + nameof(SetObjectPositionLocal), () =>
            {
                // The target is absolute, so the present transform need not be read. The ownership
                // change stands first in the same call, before the move.
                if (CanModifyObjectTransform(objectID, out SetObjectOwnerAction? owner))
                    App.ExecuteActionSilently(owner, new SetObjectTransformAction(objectID, new Vector3(x, y, z)));
            });

        private static Command? RotateObjectLocal(SceneObjectID objectID, float deltaX, float deltaY, float deltaZ) => !IsEditable(objectID)
            ? null
            : Commands.Do(COMMAND_ID_PREFIX + nameof(RotateObjectLocal), () =>
            {
                // The action below takes rotation and scale together, so the present transform is
                // needed to carry the scale over. Without one the step ends before any ownership
                // change is executed.
                if (!TryGetTransform(objectID, out SceneTransformState? t) || !CanModifyObjectTransform(objectID, out SetObjectOwnerAction? owner))
                    return;
                // In the object's own frame: the delta multiplies on the right.
                Quaternion rotation = t!.localRotation.value * Quaternion.Euler(deltaX, deltaY, deltaZ);
                // An object turned 90 degrees about its vertical axis and given deltaY 10 ends at
                // 100 degrees, with its scale sent again unchanged.
                App.ExecuteActionSilently(owner, new SetObjectTransformAction(objectID, rotation, t.localScale.value));
            });

        private static Command? SetObjectScaleLocal(SceneObjectID objectID, float scaleX, float scaleY, float scaleZ) => !IsEditable(objectID)
            ? null
            : Commands.Do(COMMAND_ID_PREFIX + nameof(SetObjectScaleLocal), () =>
            {
                if (!TryGetTransform(objectID, out SceneTransformState? t) || !CanModifyObjectTransform(objectID, out SetObjectOwnerAction? owner))
                    return;
                // The numbers replace the scale and do not multiply it: an object at scale 2 that
                // receives 3 ends at 3, not 6. The rotation is sent again as it stands.
                App.ExecuteActionSilently(owner, new SetObjectTransformAction(objectID, t!.localRotation.value, new Vector3(scaleX, scaleY, scaleZ)));
            });

        private static Command? MoveObjectOnCameraXZAxis(SceneObjectID objectID, float deltaX, float deltaZ) => !IsEditable(objectID)
            ? null
            : Commands.Do(COMMAND_ID_PREFIX + nameof(MoveObjectOnCameraXZAxis), () =>
            {
                Camera? camera = Camera.main;
                // The step needs both the object's present position and a main camera, because the
                // deltas are measured along the camera's axes; it ends quietly when either is
                // missing.
                if (!TryGetTransform(objectID, out SceneTransformState? t) || camera == null)
                    return;
                Vector3 p = t!.localPosition.value;
                App.ExecuteActionSilently(new SetObjectTransformAction(objectID, CameraXZMove(p, camera.transform.position, camera.transform.right, camera.transform.forward, deltaX, deltaZ)));
            });

        /// <summary>A step along the ground: sideways along the camera's right, forward along the flattened direction
        /// from the camera to the object, turned to point the way the camera faces.</summary>
        public static Vector3 CameraXZMove(Vector3 p, Vector3 cameraPosition, Vector3 cameraRight, Vector3 cameraForward, float deltaX, float deltaZ)
        {
            // Direction from the camera to the object, made unit length in the next step. When the
            // two nearly coincide it becomes zero, which avoids a division by zero and leaves
            // deltaZ without effect.
            Vector3 d = p - cameraPosition;
            d = d.magnitude <= 0.00001f ? Vector3.zero : d / d.magnitude;
            // Dropping y keeps the object at its height. The flattened vectors are not made unit
            // length again, so a steep view shortens the step: with the camera at (0, 4, 0) and
            // the object at (0, 0, 3), f is (0, 0, 0.6), and deltaZ 2 moves the object 1.2 along
            // z.
            var f = new Vector3(d.x, 0f, d.z);
            var r = new Vector3(cameraRight.x, 0f, cameraRight.z);
            var g = new Vector3(cameraForward.x, 0f, cameraForward.z);
            // An object behind the camera would otherwise move backwards on a positive deltaZ.
            // With the camera at the origin facing +z and the object at (0, 0, -5), f is (0, 0,
            // -1) and turns into (0, 0, 1). The product test skips vectors too short to give a
            // usable angle, as when the camera looks straight down.
            if (f.magnitude * g.magnitude >= 1e-15f && Vector3.Angle(f, g) > 90f)
                f = -f;
            return p + r * deltaX + f * deltaZ;
        }

        /// <summary>
        /// Selecting does not change the object itself, so no edit right is asked for and a command
        /// is returned for whichever ID arrives.
        /// </summary>
        private static Command SetSelectedObject(SceneObjectID objectID) =>
            Commands.Do(COMMAND_ID_PREFIX + nameof(SetSelectedObject), () => App.ExecuteActionSilently(new SetSelectedObjectIDAction(objectID)));

        /// <summary>
        /// An unassigned ID skips the edit test and is set like any other; an assigned one must
        /// name an object the user may edit.
        /// </summary>
        private static Command? SetUploadTargetEmptyGalleryFrameID(SceneObjectID objectID) => !objectID.isUnassigned && !IsEditable(objectID)
            ? null
            : Commands.Do(COMMAND_ID_PREFIX + nameof(SetUploadTargetEmptyGalleryFrameID), () => App.ExecuteActionOrDelay(new SetUploadTargetFrameObjectIDAction(objectID)));

        /// <summary>
        /// Depends on the right to add content, not on the right to edit the source, since the
        /// source stays as it is.
        /// </summary>
        private static Command? DuplicateAndSelectObject(SceneObjectID objectID) => !App.state.roomSession.addContentEnabled.value
            ? null
            : Commands.Do(COMMAND_ID_PREFIX + nameof(DuplicateAndSelectObject), () =>
            {
                RoomSessionState session = App.state.roomSession;
                SceneState scene = session.sharedState.scene;
                // The ID is chosen before the copy exists, so that the transform, selection and
                // URL actions below can all name it.
                SceneObjectID copy = UniqueIDGenerator.AllocateSharedObjectID(scene.objects);
                SceneTransformState source = scene.transforms[objectID];
                Vector3 p = source.localPosition.value;
                // The world origin stands in for the camera's position when there is no main
                // camera.
                Vector3 c = Camera.main != null ? Camera.main.transform.position : Vector3.zero;
                Quaternion q = Quaternion.LookRotation(p - c, Vector3.up);
                // Shifts the copy by 0.1 along each of the right, up and forward axes of the view
                // towards the source, about 0.17 in all, so the two do not overlap exactly. With
                // the camera at the origin and the source at (0, 0, 5), the copy lands at (0.1,
                // 0.1, 5.1).
                Vector3 position = p + q * Vector3.one * 0.1f;
                // The duplicate comes first because the two actions after it refer to the new
                // object.
                App.ExecuteAction(new DuplicateObjectAction(objectID, copy, session.localActorNumber.value),
                    new SetObjectTransformAction(copy, position, source.localRotation.value, source.localScale.value),
                    new SetSelectedObjectIDAction(copy));
                // The URL is kept in a lookup by object ID, apart from the scene, so it has to be
                // copied under the new ID separately.
                if (session.objectIDToDirectURLLookup.TryGetValue(objectID, out StatePrimitive<string>? url) && url != null)
                    App.ExecuteAction(new UpdateObjectIDToDirectURLLookUpAction(copy, url.value));
            });

        private static Command? DeleteObject(SceneObjectID objectID) => !App.state.roomSession.deleteContentEnabled.value || !IsEditable(objectID)
            ? null
            : Commands.Do(COMMAND_ID_PREFIX + nameof(DeleteObject), () =>
            {
                SceneState scene = App.state.roomSession.sharedState.scene;
                // Pinning is tested when the step runs, so an object pinned after the command was
                // built is still spared.
                if (scene.pinnedObjects.Contains(objectID))
                    return;
                // Peers accept a destroy from the owner, the master or a host: anyone else takes the object over first.
                SetObjectOwnerAction? owner = null;
                RoomSessionState session = App.state.roomSession;
                // For a plain client as actor 5, an object owned by actor 3 in Takeover mode
                // yields an ownership change to 5. In any other mode the owner stays null and the
                // destroy is executed without a change of ownership.
                if (!session.isMasterClient.value && !session.isAdministrator.value && scene.objects.TryGetValue(objectID, out SceneObjectState? o) && o != null
                    && o.ownerActor.value != session.localActorNumber.value && o.ownershipMode.value == OwnershipMode.Takeover)
                    owner = new SetObjectOwnerAction(objectID, session.localActorNumber.value);
                App.ExecuteAction(owner, new DestroyObjectAction(objectID));
            });

        /// <summary>
        /// A true result guarantees a transform that is not null, which the callers rely on when
        /// they use it without a further test.
        /// </summary>
        private static bool TryGetTransform(SceneObjectID objectID, out SceneTransformState? transform) =>
            App.state.roomSession.sharedState.scene.transforms.TryGetValue(objectID, out transform) && transform != null;
    }
}
