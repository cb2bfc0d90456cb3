using System.IO;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// The placeholder gallery frames and models an environment scene's authors lay out. They never show at run
    /// time: the environment's starting content is the room data file the authoring command writes from them.
    /// </summary>
    public sealed class EnvironmentEmptyFramesManager : Behaviour
    {
        public const string FILE_PATH = "Assets/TessarySys/Client/VREnvironment/(temp)/";

        public const string FILE_SUFFIX = "_emptyFrames_objects.json";

        [SerializeField] public Transform? _environmentRoot;

        [SerializeField] public GameObject? _emptyFramesRoot;

        [SerializeField] public VREnvironment _environment;

        protected override void Awake()
        {
            if (_emptyFramesRoot != null)
                Destroy(_emptyFramesRoot);
        }

        /// <summary>Writes the placeholders as room data for this environment (frames numbered from 1 in hierarchy
        /// order, then the models) to <c>folder</c> + scene name + <see cref="FILE_SUFFIX"/>; nothing without an
        /// empty frames root. Returns the file written, or null. Run by hand by the environment's authors.</summary>
        public string? GenerateTemplateSceneState(string folder = FILE_PATH)
        {
            if (_environmentRoot == null)
                _environmentRoot = GameObject.FindWithTag(EnvironmentRoot.TAG)?.transform;
            if (_emptyFramesRoot == null)
                return null;
            Directory.CreateDirectory(folder);
            string sceneName = SceneManager.GetActiveScene().name;
            string path = Path.Combine(folder, sceneName + FILE_SUFFIX);
            File.WriteAllText(path, BuildRoomData(_emptyFramesRoot, _environmentRoot, _environment));
            return path;
        }

        /// <summary>The room data text of the placeholders under <c>framesRoot</c>: frame poses relative to the
        /// environment root (the world when there is none), model poses in the world.</summary>
        public static string BuildRoomData(GameObject framesRoot, Transform? environmentRoot, VREnvironment environment)
        {
            var state = new AppState();
            SharedRoomSessionState shared = state.roomSession.sharedState;
            shared.settings.environment.value = environment;
            shared.settings.enableAutosave.value = true;

            GalleryEmptyFrameView[] frames = framesRoot.GetComponentsInChildren<GalleryEmptyFrameView>(true);
            Quaternion inverseRoot = environmentRoot != null ? Quaternion.Inverse(environmentRoot.rotation) : Quaternion.identity;
            for (int k = 1; k <= frames.Length; k++)
            {
                Transform frame = frames[k - 1].transform;
                Vector3 position = environmentRoot != null ? environmentRoot.InverseTransformPoint(frame.position) : frame.position;
                var id = new SceneObjectID(k);
                new CreateEmptyGalleryFrameAction(position, inverseRoot * frame.rotation, frame.localScale, id).Execute(state);
                new SetObjectPinnedAction(id, true).Execute(state);
            }

            EnvironmentModelViewReference[] models = framesRoot.GetComponentsInChildren<EnvironmentModelViewReference>(true);
            for (int j = 0; j < models.Length; j++)
            {
                EnvironmentModelViewReference model = models[j];
                var id = new SceneObjectID(frames.Length + 1 + j);
                Transform t = model.transform;
                new CreateModelAction(t.position, t.rotation, t.localScale, model.url, model.filename, id, RoomFilePermission.None, null).Execute(state);
                if (model.pinned)
                    new SetObjectPinnedAction(id, true).Execute(state);
            }

            ReusableStatePool<SharedRoomSessionState> pool = RoomSaveStateCreationCommands.pool;
            var serialize = new RoomPersistenceCommands.SerializeRoomCommand(shared, pool.AllocateState(true), false);
            try
            {
                while (!serialize.Update(0f))
                {
                }
                if (serialize.abortException != null)
                    throw serialize.abortException;
                return serialize.serializedStateData ?? string.Empty;
            }
            finally
            {
                pool.DeallocateState(serialize.tempCopyDestination);
            }
        }
    }
}
