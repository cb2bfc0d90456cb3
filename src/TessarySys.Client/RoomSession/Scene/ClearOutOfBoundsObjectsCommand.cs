using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;

namespace TessarySys.Client
{
    /// <summary>
    /// Run by the master client until cancelled: destroys the objects (avatars aside) whose stored local position
    /// lies outside the ±10000 box. At most 100 ids are checked per frame, each slice's destroys form one batch, and
    /// a full pass is followed by a 60 s pause.
    /// </summary>
    public sealed class ClearOutOfBoundsObjectsCommand : CustomCoroutineCommand
    {
        public const int IDS_PER_FRAME = 100;
        public const float PAUSE_SECONDS = 60f;

        private readonly Bounds _maxBoundary = new Bounds(Vector3.zero, new Vector3(20000f, 20000f, 20000f));

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            var toCheck = new List<SceneObjectID>(200);
            var toDestroy = new List<SceneObjectID>(100);
            // One wait for every pause: the loop lasts as long as the session, and a round makes nothing anew.
            WaitForSecondsCommand pause = Commands.WaitForSeconds(PAUSE_SECONDS, true);
            while (true)
            {
                SceneState scene = App.state.roomSession.sharedState.scene;
                toCheck.Clear();
                toDestroy.Clear();
                // Over the entries, whose enumerator is a struct: the key view and its enumerator are objects made anew each call.
                foreach (KeyValuePair<SceneObjectID, SceneTransformState> entry in scene.transforms)
                    if (!scene.avatars.ContainsKey(entry.Key))
                        toCheck.Add(entry.Key);
                int checkedThisFrame = 0;
                foreach (SceneObjectID id in toCheck)
                {
                    if (scene.transforms.TryGetValue(id, out SceneTransformState? t) && t != null && !_maxBoundary.Contains(t.localPosition.value))
                        toDestroy.Add(id);
                    if (++checkedThisFrame < IDS_PER_FRAME)
                        continue;
                    Flush(toDestroy);
                    checkedThisFrame = 0;
                    yield return null;
                }
                Flush(toDestroy);
                yield return pause.Again();
            }
        }

        // The first slice runs where the command is started, which may be inside a notification, where the store
        // refuses a batch; delaying it to right after the notification keeps the loop alive.
        private static void Flush(List<SceneObjectID> toDestroy)
        {
            if (toDestroy.Count == 0)
                return;
            App.ExecuteActionOrDelay(new DestroyObjectsAction(toDestroy.ToArray()));
            toDestroy.Clear();
        }
    }
}
