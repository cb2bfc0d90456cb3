namespace TessarySys.Client
{
    /// <summary>Sets the zoom distance within the current limits: below the minimum gives the minimum, otherwise
    /// above the maximum gives the maximum (so a minimum above the maximum wins below it).</summary>
    public sealed class SetPlayerCameraZoomDistanceAction : BaseAction
    {
        private float _distance;

        public SetPlayerCameraZoomDistanceAction(float distance)
        {
            _distance = distance;
        }

        /// <summary>Refills the action with another distance, for the camera that issues one every frame.</summary>
        public void SetDistance(float distance) => _distance = distance;

        public override void Execute(AppState state)
        {
            PlayerCameraState camera = state.roomSession.camera.playerCamera;
            float d = _distance;
            if (d < camera.minZoomDistance.value)
                d = camera.minZoomDistance.value;
            else if (d > camera.maxZoomDistance.value)
                d = camera.maxZoomDistance.value;
            camera.zoomDistance.value = d;
        }
    }
}
