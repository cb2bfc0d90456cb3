using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client.Avatars
{
    /// <summary>
    /// Grafts the head made from the user's photo on the avatar's body: once a body is set up with a photo head's
    /// code, the head's texture is fetched from the photo-to-avatar service and a head shaped and textured from it is
    /// put on the body's head bone; it goes with the body. A head that cannot be had leaves the body as it is, and
    /// says why in the log.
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
                _texture = texture;
                _head = MakeHead(code, texture, bone);
            }, (Exception e) =>
            {
                if (attempt == _attempt)
                    Log.Warning(LogChannel.Avatars, "Could not load the photo head", new Dictionary<string, object?> { ["AvatarCode"] = code, ["Exception"] = e });
            });
        }

        private static GameObject MakeHead(string code, Texture2D texture, Transform bone)
        {
            GameObject head = GameObject.CreatePrimitive(PrimitiveType.Sphere);
            head.name = HEAD_OBJECT_PREFIX + code + "-LOD[0]";
            if (head.GetComponent<Collider>() is { } collider)
                KilnEngine.Object.Destroy(collider);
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
