using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Keeps the local user's filming camera in the shared scene while they film: the gizmo is made once the user
    /// is in the room, fully synced, with an actor number, in the Filming camera mode; it follows the filming
    /// camera from then on (its transform's sync rate spaces the updates) and is destroyed when filming ends. A
    /// gizmo of a space that was left went with that space.
    /// </summary>
    public sealed class FilmingCameraGizmoPublisher
    {
        // Moves below these are not worth a write.
        public const float MIN_MOVE = 0.001f;
        public const float MIN_TURN_DEGREES = 0.1f;

        private SceneObjectID _gizmoID = SceneObjectID.Unassigned;
        private string? _roomID;
        private Vector3 _position;
        private Quaternion _rotation = Quaternion.identity;

        /// <summary>The gizmo this client made and keeps, or unassigned.</summary>
        public SceneObjectID gizmoID => _gizmoID;

        public static bool ShouldShow(AppState state)
        {
            RoomSessionState session = state.roomSession;
            return session.inRoomAndFullySynced.value && session.localActorNumber.value > 0 && session.camera.mode.value == CameraMode.Filming;
        }

        /// <summary>One frame, with the filming camera's followed target (none while there is no filming camera).</summary>
        public void Step(Transform? follow)
        {
            if (!App.hasState)
                return;
            AppState state = App.state;
            SceneState scene = state.roomSession.sharedState.scene;
            if (_roomID != null && _roomID != state.roomSession.roomID.value)
                Forget();
            bool exists = !_gizmoID.isUnassigned && scene.objects.ContainsKey(_gizmoID);
            if (follow == null || !ShouldShow(state))
            {
                if (exists)
                    App.ExecuteActionOrDelay(new DestroyObjectAction(_gizmoID));
                Forget();
                return;
            }
            Vector3 position = follow.position;
            Quaternion rotation = follow.rotation;
            if (!exists)
            {
                var create = new CreateFilmingCameraGizmoAction(position, rotation);
                App.ExecuteAction(create);
                _gizmoID = create.createdObjectID;
                _roomID = state.roomSession.roomID.value;
                (_position, _rotation) = (position, rotation);
                return;
            }
            if ((position - _position).sqrMagnitude < MIN_MOVE * MIN_MOVE && Quaternion.Angle(rotation, _rotation) < MIN_TURN_DEGREES)
                return;
            (_position, _rotation) = (position, rotation);
            App.ExecuteActionOrDelay(new SetObjectTransformAction(_gizmoID, position, rotation));
        }

        private void Forget()
        {
            _gizmoID = SceneObjectID.Unassigned;
            _roomID = null;
        }
    }
}
