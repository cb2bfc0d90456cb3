using System;
using System.Collections.Generic;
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
    /// </summary>
    public sealed class PhotoAvatarHeadView : Behaviour
    {
        public const string HEAD_OBJECT_PREFIX = "avatar_head_mesh-";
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
            public Mesh? mesh;
            public List<Action<Mesh?>>? waiting;
        }

        private static readonly ContextSlot<HeadModel> s_headModel = new ContextSlot<HeadModel>(() => new HeadModel());

        /// <summary>Where heads are fetched by code ("photoAvatarURL"): the code and ".jpg" are added. Empty: none.</summary>
        public static string PHOTO_AVATAR_URL
        {
            get => s_settings.Value.baseURL;
            set => s_settings.Value.baseURL = (value ?? string.Empty).TrimEnd('/');
        }

        [SerializeField] public AvatarBodyView? _bodyView;

        private GameObject? _head;
        private Texture2D? _texture;
        private int _attempt;

        /// <summary>The head grafted now, or none.</summary>
        public GameObject? head => _head;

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
                WithHeadMesh(mesh =>
                {
                    if (attempt != _attempt || _bodyView == null || _bodyView.animator == null || bone == null)
                    {
                        KilnEngine.Object.Destroy(texture);
                        return;
                    }
                    _texture = texture;
                    _head = MakeHead(code, texture, bone, mesh);
                });
            }, (Exception e) =>
            {
                if (attempt == _attempt)
                    Log.Warning(LogChannel.Avatars, "Could not load the photo head", new Dictionary<string, object?> { ["AvatarCode"] = code, ["Exception"] = e });
            });
        }

        /// <summary>Hands the modelled head's mesh on, once it is read (none when the build lacks it or it does not read).</summary>
        public static void WithHeadMesh(Action<Mesh?> use)
        {
            HeadModel model = s_headModel.Value;
            if (model.done)
            {
                use(model.mesh);
                return;
            }
            if (model.waiting != null)
            {
                model.waiting.Add(use);
                return;
            }
            model.waiting = new List<Action<Mesh?>> { use };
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
                Mesh? mesh = loading.IsCompletedSuccessfully && loading.Result && import.meshes.Count > 0 ? import.meshes[0] : null;
                if (mesh == null)
                {
                    Log.Warning(LogChannel.Avatars, "The modelled photo head did not read; photos go on a sphere",
                        new Dictionary<string, object?> { ["Error"] = import.error });
                    import.Dispose();
                }
                else
                    model.import = import;
                Finish(model, mesh);
            });
        }

        private static void Finish(HeadModel model, Mesh? mesh)
        {
            model.done = true;
            model.mesh = mesh;
            List<Action<Mesh?>> waiting = model.waiting ?? new List<Action<Mesh?>>();
            model.waiting = null;
            foreach (Action<Mesh?> use in waiting)
                use(mesh);
        }

        private static GameObject MakeHead(string code, Texture2D texture, Transform bone, Mesh? modelled)
        {
            GameObject head;
            if (modelled != null)
            {
                head = new GameObject();
                head.AddComponent<MeshFilter>().sharedMesh = modelled;
                head.AddComponent<MeshRenderer>();
            }
            else
            {
                head = GameObject.CreatePrimitive(PrimitiveType.Sphere);
                if (head.GetComponent<Collider>() is { } collider)
                    KilnEngine.Object.Destroy(collider);
            }
            head.name = HEAD_OBJECT_PREFIX + code + "-LOD[0]";
            head.layer = bone.gameObject.layer;
            head.transform.SetParent(bone, false);
            head.transform.localPosition = HEAD_OFFSET;
            head.transform.localRotation = Quaternion.identity;
            head.transform.localScale = HEAD_SIZE;
            head.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Shader.standard) { name = "avatar_head_mat-" + code, mainTexture = texture };
            return head;
        }

        private void Remove()
        {
            _attempt++;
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
