using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Copies the selected object's scene transform for the web UI, the rotation as Euler angles in
    /// degrees each in [0, 360); resets the copy when nothing is selected or the object has no transform.</summary>
    public sealed class UpdateSelectedObjectTransformStateAction : BaseAction
    {
        public override void Execute(AppState state)
        {
            RoomSessionState session = state.roomSession;
            SelectedObjectState selected = session.selectedObject;
            ManipulatableTransformState copy = selected.transform;
            if (!selected.isObjectSelected
                || !session.sharedState.scene.transforms.TryGetValue(selected.objectID.value, out SceneTransformState? transform) || transform == null)
            {
                copy.Reset(true);
                return;
            }
            copy.localPosition.value = transform.localPosition.value;
            copy.localScale.value = transform.localScale.value;
            copy.localRotation.value = transform.localRotation.value.eulerAngles;
        }
    }
}
