namespace TessarySys.Client
{
    /// <summary>The level driving a search bubble's speech rings; an unknown bubble is left alone.</summary>
    public sealed class SetZoziduzizevSpeechAmplitudeAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly float _amplitude;

        public SetZoziduzizevSpeechAmplitudeAction(SceneObjectID objectID, float speechAmplitude)
        {
            _objectID = objectID;
            _amplitude = speechAmplitude;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            if (scene.zoziduzizevs.TryGetValue(_objectID, out ZoziduzizevState? bubble) && bubble != null)
                bubble.speechAmplitude.value = _amplitude;
        }
    }
}
