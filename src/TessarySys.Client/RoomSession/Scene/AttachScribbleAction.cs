namespace TessarySys.Client
{
    /// <summary>Points a scribble at the object it is drawn on (unassigned for none), keeping the objects' sets of
    /// attached scribbles in step.</summary>
    public sealed class AttachScribbleAction : SceneActionBase
    {
        private readonly SceneObjectID _scribbleID;
        private readonly SceneObjectID _attachedID;

        public AttachScribbleAction(SceneObjectID scribbleID, SceneObjectID attachedID)
        {
            _scribbleID = scribbleID;
            _attachedID = attachedID;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            ScribbleState scribble = scene.scribbles[_scribbleID];
            SceneObjectID previous = scribble.attachedID.value;
            if (previous == _attachedID)
                return;
            if (!previous.isUnassigned && scene.attachedScribbles.TryGetValue(previous, out var before) && before != null)
                before.Remove(_scribbleID);
            scribble.attachedID.value = _attachedID;
            if (!_attachedID.isUnassigned)
                scene.attachedScribbles.GetOrAddValue(_attachedID).Add(_scribbleID);
        }
    }
}
