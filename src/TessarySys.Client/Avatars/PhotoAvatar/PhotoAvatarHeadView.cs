using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client.Avatars
{
    /// <summary>
    /// Grafts the head made from the user's photo on the avatar's body: once a body is set up with a photo head's
    /// code, the head's texture is fetched from the photo-to-avatar service and laid on the built-in modelled head
    /// (read once per client from the build's resources), which is put on the body's head bone; it goes with the
    /// body. A head that cannot be had leaves the body as it is, and says why in the log; without the modelled head
    /// (a build that lacks it) the photo goes on a plain sphere.
    /// The modelled head has detail levels, the finest first: one renderer each, of which the one for the head's
    /// size on the screen shows (level f while the head stands at least 1 − ((f + 1) / N)² of the screen's height,
    /// in the camera where it is largest),
    /// and its blend shapes are handed to the body's face controller, which moves the jaw and blinks.
    /// </summary>
    public sealed class PhotoAvatarHeadView : Behaviour
    {
        public const string HEAD_OBJECT_NAME = "Head_PhotoAvatar";
        public const string LEVEL_OBJECT_PREFIX = "Head_PhotoAvatar_LOD";
        /// <summary>The head's size on the head bone (width, height, depth, metres) and its place above the bone.</summary>
        public static readonly Vector3 HEAD_SIZE = new Vector3(0.2f, 0.25f, 0.22f);
        public static readonly Vector3 HEAD_OFFSET = new Vector3(0f, 0.1f, 0.02f);

        private sealed class Settings
        {
            public string baseURL = string.Empty;
        }

        private static readonly ContextSlot<Settings> s_settings = new ContextSlot<Settings>(() => new Settings());

        // The modelled head of this client, read on first use and kept: every photo head shares its mesh.
        private sealed class HeadModel
        {
            public bool done;
            public GltfImport? import;
            public Mesh[]? meshes;
            public List<Action<Mesh[]?>>? waiting;
        }

        private static readonly ContextSlot<HeadModel> s_headModel = new ContextSlot<HeadModel>(() => new HeadModel());

        /// <summary>Where heads are fetched by code ("photoAvatarURL"): the code and ".jpg" are added. Empty: none.</summary>
        public static string PHOTO_AVATAR_URL
        {
            get => s_settings.Value.baseURL;
            set => s_settings.Value.baseURL = (value ?? string.Empty).TrimEnd('/');
        }

        [SerializeField] public AvatarBodyView? _bodyView;

        /// <summary>The modelled head's face shapes, as the face controller moves them.</summary>
        [SerializeField] public AvatarFaceControllerSettings _photoHeadFaceControllerSetting = new AvatarFaceControllerSettings
        {
            mouthBlendShapeName = "jawOpen",
            mouthSecondaryBlendShapeName = "mouthPucker",
            eyeLeftBlendShapeName = "eyeBlinkLeft",
            eyeRightBlendShapeName = "eyeBlinkRight",
        };

        /// <summary>A model body's own head parts, which the photo head replaces while it is worn.</summary>
        public static readonly string[] REPLACED_BODY_PARTS =
        {
            "Renderer_EyeLeft", "Renderer_EyeRight", "Renderer_Teeth", "Renderer_Hair", "Renderer_Head",
            "Renderer_Headwear", "Renderer_Facewear", "Renderer_Glasses",
        };

        private GameObject? _head;
        private readonly List<GameObject> _hiddenParts = new List<GameObject>();
        private SkinnedMeshRenderer[] _levels = Array.Empty<SkinnedMeshRenderer>();
        private int _level = -1;
        private bool _drivesFace;
        private Texture2D? _texture;
        private int _attempt;

        /// <summary>The head grafted now, or none.</summary>
        public GameObject? head => _head;

        /// <summary>The renderer of each detail level of the grafted head, the finest first; empty without a head.</summary>
        public IReadOnlyList<SkinnedMeshRenderer> levelRenderers => _levels;

        /// <summary>The detail level showing now, −1 without a head.</summary>
        public int currentLevel => _level;

        /// <summary>The least share of the screen's height at which level f of n shows: 1 − ((f + 1) / n)².</summary>
        public static float TransitionHeight(int level, int levels) => 1f - Mathf.Pow((level + 1f) / levels, 2f);

        /// <summary>The level for a head standing the given share of the screen's height: the first whose
        /// transition it reaches (the last level's is 0, so a head always shows).</summary>
        public static int LevelFor(float screenRelativeHeight, int levels)
        {
            for (int f = 0; f < levels - 1; f++)
                if (screenRelativeHeight >= TransitionHeight(f, levels))
                    return f;
            return levels - 1;
        }

        /// <summary>The share of the screen's height that a box of the given size takes at a distance from the camera.</summary>
        public static float ScreenRelativeHeight(Camera camera, Vector3 centre, float size)
        {
            if (camera.orthographic)
                return size / (2f * Mathf.Max(camera.orthographicSize, 1e-5f));
            float distance = Mathf.Max(Vector3.Distance(camera.transform.position, centre), 1e-5f);
            return size / (2f * distance * Mathf.Tan(0.5f * camera.fieldOfView * Mathf.Deg2Rad));
        }

        protected override void LateUpdate()
        {
            if (_head == null || _levels.Length == 0)
                return;
            int level = 0;
            if (_levels.Length > 1)
            {
                // The finest level any camera that draws the head needs (the view, a preview, a mirror).
                Bounds b = _levels[0].bounds;
                float size = Mathf.Max(b.size.x, Mathf.Max(b.size.y, b.size.z));
                float largest = 0f;
                int layerBit = 1 << _head.layer;
                foreach (Camera camera in Camera.allCameras)
                    if ((camera.cullingMask & layerBit) != 0)
                        largest = Mathf.Max(largest, ScreenRelativeHeight(camera, b.center, size));
                level = LevelFor(largest, _levels.Length);
            }
            ShowLevel(level);
        }

        private void ShowLevel(int level)
        {
            if (level == _level)
                return;
            _level = level;
            for (int f = 0; f < _levels.Length; f++)
                _levels[f].enabled = f == level;
        }

        protected override void Awake()
        {
            base.Awake();
            if (_bodyView == null)
                _bodyView = GetComponent<AvatarBodyView>();
            if (_bodyView != null)
            {
                _bodyView.onSetupComplete += Graft;
                _bodyView.onBeforeClear += Remove;
            }
        }

        protected override void OnDestroy()
        {
            if (_bodyView != null)
            {
                _bodyView.onSetupComplete -= Graft;
                _bodyView.onBeforeClear -= Remove;
            }
            Remove();
            base.OnDestroy();
        }

        /// <summary>The address of a head's texture; none for an empty code or when no service is set.</summary>
        public static string? TextureURL(string? avatarCode)
        {
            if (string.IsNullOrEmpty(avatarCode) || PHOTO_AVATAR_URL.Length == 0)
                return null;
            // The code names a file of the service: only its own form (letters and digits) is asked for.
            foreach (char c in avatarCode)
                if (!char.IsAsciiLetterOrDigit(c))
                    return null;
            return PHOTO_AVATAR_URL + "/" + avatarCode + ".jpg";
        }

        private void Graft()
        {
            Remove();
            string? code = _bodyView != null ? _bodyView.photoAvatarAvatarID : null;
            if (string.IsNullOrEmpty(code) || _bodyView == null || _bodyView.animator == null)
                return;
            int attempt = ++_attempt;
            LoadHeadTexture(code).Then((Texture2D texture) =>
            {
                // A later body (or none) came meanwhile: this head is not for it.
                if (attempt != _attempt || _bodyView == null || _bodyView.animator == null || _bodyView.photoAvatarAvatarID != code)
                {
                    KilnEngine.Object.Destroy(texture);
                    return;
                }
                Transform? bone = _bodyView.animator.GetBoneTransform(HumanBodyBones.Head);
                if (bone == null)
                {
                    KilnEngine.Object.Destroy(texture);
                    return;
                }
                WithHeadMeshes(meshes =>
                {
                    if (attempt != _attempt || _bodyView == null || _bodyView.animator == null || bone == null)
                    {
                        KilnEngine.Object.Destroy(texture);
                        return;
                    }
                    _texture = texture;
                    _head = MakeHead(code, texture, bone, meshes, out _levels);
                    _level = -1;
                    LateUpdate();
                    HideBodyHead(_bodyView.bodyObj);
                    // The modelled head's face moves; the sphere's has no shapes, and the controller stays off.
                    if (_bodyView._faceController != null && meshes != null)
                    {
                        _bodyView._faceController.Setup(_levels, _photoHeadFaceControllerSetting);
                        _drivesFace = true;
                    }
                });
            }, (Exception e) =>
            {
                if (attempt == _attempt)
                    Log.Warning(LogChannel.Avatars, "Could not load the photo head", new Dictionary<string, object?> { ["AvatarCode"] = code, ["Exception"] = e });
            });
        }

        /// <summary>Hands the modelled head's meshes on, one per detail level and the finest first, once they are
        /// read (none when the build lacks the head or it does not read).</summary>
        public static void WithHeadMeshes(Action<Mesh[]?> use)
        {
            HeadModel model = s_headModel.Value;
            if (model.done)
            {
                use(model.meshes);
                return;
            }
            if (model.waiting != null)
            {
                model.waiting.Add(use);
                return;
            }
            model.waiting = new List<Action<Mesh[]?>> { use };
            byte[]? bytes = Resources.LoadBytes(TessarySys.BuiltInContent.BuiltInModels.PHOTO_HEAD_RESOURCE);
            if (bytes == null || bytes.Length == 0)
            {
                Log.Warning(LogChannel.Avatars, "The build has no modelled photo head; photos go on a sphere");
                Finish(model, null);
                return;
            }
            var import = new GltfImport();
            BackgroundWork.WhenDone(import.Load(bytes), loading =>
            {
                Mesh[]? meshes = loading.IsCompletedSuccessfully && loading.Result && import.meshes.Count > 0 ? import.meshes.ToArray() : null;
                if (meshes == null)
                {
                    Log.Warning(LogChannel.Avatars, "The modelled photo head did not read; photos go on a sphere",
                        new Dictionary<string, object?> { ["Error"] = import.error });
                    import.Dispose();
                }
                else
                    model.import = import;
                Finish(model, meshes);
            });
        }

        private static void Finish(HeadModel model, Mesh[]? meshes)
        {
            model.done = true;
            model.meshes = meshes;
            List<Action<Mesh[]?>> waiting = model.waiting ?? new List<Action<Mesh[]?>>();
            model.waiting = null;
            foreach (Action<Mesh[]?> use in waiting)
                use(meshes);
        }

        private static GameObject MakeHead(string code, Texture2D texture, Transform bone, Mesh[]? modelled, out SkinnedMeshRenderer[] levels)
        {
            var head = new GameObject(HEAD_OBJECT_NAME) { layer = bone.gameObject.layer };
            head.transform.SetParent(bone, false);
            head.transform.localPosition = HEAD_OFFSET;
            head.transform.localRotation = Quaternion.identity;
            head.transform.localScale = HEAD_SIZE;
            var material = new Material(Shader.standard) { name = "avatar_head_mat-" + code, mainTexture = texture };
            Mesh[] meshes = modelled ?? new[] { SphereMesh() };
            levels = new SkinnedMeshRenderer[meshes.Length];
            for (int f = 0; f < meshes.Length; f++)
            {
                var level = new GameObject(LEVEL_OBJECT_PREFIX + f) { layer = head.layer };
                level.transform.SetParent(head.transform, false);
                // No bones: the level hangs from the head bone as it is, and the renderer carries the face's weights.
                SkinnedMeshRenderer r = level.AddComponent<SkinnedMeshRenderer>();
                r.sharedMesh = meshes[f];
                r.localBounds = meshes[f].bounds;
                r.sharedMaterial = material;
                r.enabled = false;
                levels[f] = r;
            }
            return head;
        }

        // The sphere's mesh, for a build without the modelled head.
        private static Mesh SphereMesh()
        {
            GameObject sphere = GameObject.CreatePrimitive(PrimitiveType.Sphere);
            Mesh mesh = sphere.GetComponent<MeshFilter>()!.sharedMesh!;
            KilnEngine.Object.Destroy(sphere);
            return mesh;
        }

        private void HideBodyHead(GameObject? body)
        {
            if (body == null)
                return;
            foreach (string name in REPLACED_BODY_PARTS)
                if (body.transform.Find(name) is Transform part && part.gameObject.activeSelf)
                {
                    part.gameObject.SetActive(false);
                    _hiddenParts.Add(part.gameObject);
                }
        }

        private void Remove()
        {
            _attempt++;
            // A body that stays gets its own head back.
            foreach (GameObject part in _hiddenParts)
                if (part != null)
                    part.SetActive(true);
            _hiddenParts.Clear();
            if (_drivesFace && _bodyView != null && _bodyView._faceController != null)
                _bodyView._faceController.Teardown();
            _drivesFace = false;
            // The head's material is its own; the meshes are the client's shared modelled head.
            if (_levels.Length > 0 && _levels[0] != null && _levels[0].sharedMaterial is Material material)
                KilnEngine.Object.Destroy(material);
            _levels = Array.Empty<SkinnedMeshRenderer>();
            _level = -1;
            if (_head != null)
                KilnEngine.Object.Destroy(_head);
            _head = null;
            if (_texture != null)
                KilnEngine.Object.Destroy(_texture);
            _texture = null;
        }

        /// <summary>Fetches a head's texture; rejected with <see cref="LoadAvatarHeadFailedException"/>.</summary>
        public static IPromise<Texture2D> LoadHeadTexture(string avatarCode)
        {
            string? url = TextureURL(avatarCode);
            if (url == null)
                return Promise<Texture2D>.Rejected(new LoadAvatarHeadFailedException(avatarCode ?? string.Empty, "Avatar code is null or empty, or no photo avatar service is set"));
            var promise = new Promise<Texture2D>();
            var request = ContentUrlPolicy.Apply(new KilnWebRequest(url) { maxResponseBytes = 10 * 1024 * 1024, timeout = 60 });
            request.SendWebRequest().completed += _ =>
            {
                using (request)
                {
                    if (request.result != KilnWebRequestResult.Success)
                    {
                        promise.Reject(new LoadAvatarHeadFailedException(avatarCode, "The head could not be fetched: " + request.error));
                        return;
                    }
                    var texture = new Texture2D(2, 2) { name = "avatar_head_tex-" + avatarCode };
                    if (!texture.LoadImage(request.responseData))
                    {
                        KilnEngine.Object.Destroy(texture);
                        promise.Reject(new LoadAvatarHeadFailedException(avatarCode, "The head's texture is not an image"));
                        return;
                    }
                    promise.Resolve(texture);
                }
            };
            return promise;
        }
    }
}
