using KilnEngine;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client
{
    /// <summary>
    /// Pulling a result out of a search bubble: the result becomes ordinary content of the space (a picture from the
    /// thumbnail the bubble shows, a centred model named after the phrase), beside the bubble. Only those who may
    /// edit the bubble pull anything out.
    /// </summary>
    public static class ZoziduzizevResults
    {
        /// <summary>Beside the bubble, so the new object does not stand inside it.</summary>
        public static readonly Vector3 PLACEMENT_OFFSET = new Vector3(0.8f, 0f, 0f);

        /// <summary>The model at an index, wrapped into the list (the count is 0, −1 the last); empty without models.</summary>
        public static string ModelURLAtIndex(ZoziduzizevState bubble, int index)
        {
            int count = bubble.modelURLs.Count;
            if (count == 0)
                return string.Empty;
            return bubble.modelURLs[((index % count) + count) % count].value ?? string.Empty;
        }

        /// <summary>Creates the model (or, with <paramref name="image"/>, the picture) at <paramref name="index"/> of the
        /// bubble's results beside it; the new object's id, or unassigned when nothing was pulled out.</summary>
        public static SceneObjectID PullOut(SceneObjectID bubbleID, bool image, int index)
        {
            RoomSessionState session = App.state.roomSession;
            SceneState scene = session.sharedState.scene;
            if (!session.SceneObjectIsEditable(bubbleID) || !scene.zoziduzizevs.TryGetValue(bubbleID, out ZoziduzizevState? bubble) || bubble == null
                || !scene.transforms.TryGetValue(bubbleID, out SceneTransformState? pose) || pose == null)
                return SceneObjectID.Unassigned;
            string url;
            if (image)
            {
                if (index < 0 || index >= bubble.imageURLs.Count)
                    return SceneObjectID.Unassigned;
                url = bubble.imageURLs[index].value ?? string.Empty;
            }
            else
                url = ModelURLAtIndex(bubble, index);
            if (url.Length == 0)
                return SceneObjectID.Unassigned;
            Quaternion rotation = pose.localRotation.value;
            // A picture faces the way the bubble's own pictures do: towards whoever placed the bubble.
            Quaternion facing = image ? rotation * Quaternion.Euler(0f, 180f, 0f) : rotation;
            return Create(bubbleID, image, url, pose.localPosition.value + rotation * PLACEMENT_OFFSET, facing, pose.localScale.value);
        }

        /// <summary>A result dragged out of the bubble: the new object stands where the dragged item was, for those
        /// who may edit the bubble; its id, or unassigned when nothing was made.</summary>
        public static SceneObjectID Create(SceneObjectID bubbleID, bool image, string? url, Vector3 position, Quaternion rotation, Vector3 scale)
        {
            RoomSessionState session = App.state.roomSession;
            SceneState scene = session.sharedState.scene;
            if (string.IsNullOrEmpty(url) || !session.SceneObjectIsEditable(bubbleID) || !scene.zoziduzizevs.TryGetValue(bubbleID, out ZoziduzizevState? bubble) || bubble == null)
                return SceneObjectID.Unassigned;
            SceneObjectID id = UniqueIDGenerator.AllocateSharedObjectID(scene.objects);
            if (image)
                App.ExecuteActionOrDelay(new CreateImageAction(position, rotation, scale, url, id, RoomFilePermission.None, null, FrameStyle.None));
            else
            {
                App.ExecuteActionOrDelay(new CreateModelAction(position, rotation, scale, url, bubble.searchPhrase.value, id, RoomFilePermission.PermissionGranted, null),
                    new SetModelPivotModeAction(id, ModelPivotMode.Centered));
                App.ExecuteCommand(SketchfabLicenseHelper.FetchSketchfabGalleryInfoCommand(id, url));
            }
            return id;
        }

        /// <summary>Hands a new object's view to the pointer that dragged its result out: the pointer's focus moves to
        /// the view and it presses there, so the same drag now carries the object. False when the pointer is unknown.</summary>
        public static bool StartCarryingView(GameObject view, XRKitPointerEventData eventData)
        {
            XRKitInputSystem input = XRKitInputSystem.instance;
            IXRKitPointer pointer = eventData.pointer;
            if (!input.focusProvider.TryGetFocusDetails(pointer, out XRKitFocusDetails details))
                return false;
            details.@object = view;
            if (!input.focusProvider.TryOverrideFocusDetails(pointer, details))
                return false;
            input.RaisePointerDown(pointer, eventData.inputAction ?? XRKitInputAction.select, eventData.handedness);
            return true;
        }
    }
}
