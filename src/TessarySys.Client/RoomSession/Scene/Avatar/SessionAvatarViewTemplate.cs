using KilnEngine;
using TessarySys.Client.Avatars;

namespace TessarySys.Client
{
    /// <summary>
    /// The avatar view template "SessionRPMRemoteAvatar", built in code and registered by name for the pool: on the
    /// root the view, its two own mediators, the body view, the capsule and controller and the animator view; a
    /// header above the head with the nametag; a camera target at chest height. The scene view manager registers
    /// it before it makes views.
    /// </summary>
    public static class SessionAvatarViewTemplate
    {
        public const string NAME = CreateAvatarAction.DEFAULT_VIEW_PREFAB;
        public const float NAMETAG_HEIGHT_ABOVE_HEAD = 0.25f;
        public const float EMOJI_HEIGHT_ABOVE_HEAD = 0.55f;

        /// <summary>Registers the template for this client unless one is registered already.</summary>
        public static void RegisterTemplate()
        {
            if (Resources.Load<GameObject>(NAME) != null)
                return;
            GameObject template = Build();
            Object.DontDestroyOnLoad(template);
            Resources.RegisterObject(NAME, template);
        }

        /// <summary>A new, inactive template object.</summary>
        public static GameObject Build()
        {
            var root = new GameObject(NAME);
            // Templates are never shown themselves; the pool activates its copies.
            root.SetActive(false);
            root.AddComponent<CharacterController>();
            AvatarController controller = root.AddComponent<AvatarController>();
            controller.enabled = false;
            AvatarControllerAnimatorView animation = root.AddComponent<AvatarControllerAnimatorView>();
            animation._ikRigView = root.AddComponent<AvatarControllerIKRigView>();
            AvatarBodyView body = root.AddComponent<AvatarBodyView>();
            body._faceController = root.AddComponent<AvatarFaceController>();
            root.AddComponent<PhotoAvatarHeadView>()._bodyView = body;
            AvatarBodyBoneChildrenHandler boneChildren = root.AddComponent<AvatarBodyBoneChildrenHandler>();
            boneChildren._avatarBodyView = body;
            // The hands' fist-bump colliders belong to the body and are made again for every body.
            boneChildren._boneTransformLayerMask = AppConstants.LayerMasks.FistBump;
            body._loadingMaterial = new Material(Shader.standard) { name = "AvatarLoading", color = new Color(0.75f, 0.75f, 0.78f, 1f) };
            body._loadFailedMaterial = new Material(Shader.standard) { name = "AvatarLoadFailed", color = new Color(0.55f, 0.55f, 0.58f, 1f) };
            AvatarControllerFootstepListener footsteps = root.AddComponent<AvatarControllerFootstepListener>();
            footsteps._rpmAvatarView = body;
            footsteps._avatarController = controller;

            var header = new GameObject("Header");
            header.transform.SetParent(root.transform, false);
            header.transform.localPosition = new Vector3(0f, 1.8f, 0f);
            var nametagObject = new GameObject("Nametag");
            nametagObject.transform.SetParent(header.transform, false);
            nametagObject.transform.localPosition = new Vector3(0f, NAMETAG_HEIGHT_ABOVE_HEAD, 0f);
            AvatarNametagViewWrapper nametag = nametagObject.AddComponent<AvatarNametagViewWrapper>();

            // Emoji bubbles rise from just above the nametag; not under the header, which one's own avatar hides.
            var bubbles = new GameObject("EmojiBubbles");
            bubbles.transform.SetParent(root.transform, false);
            bubbles.transform.localPosition = new Vector3(0f, header.transform.localPosition.y + EMOJI_HEIGHT_ABOVE_HEAD, 0f);
            animation._particleSystemParent = bubbles.transform;
            animation._particleSystemTemplateGO = EmojiBubbleTemplate.Get();

            // Claps and fist bumps sound where the hands meet; the applause is heard everywhere alike.
            var clapSound = new GameObject("ClapAudio");
            clapSound.transform.SetParent(root.transform, false);
            clapSound.transform.localPosition = new Vector3(0f, 1.2f, 0.2f);
            AudioSource clapSource = clapSound.AddComponent<AudioSource>();
            clapSource.playOnAwake = false;
            clapSource.spatialBlend = 1f;
            clapSource.minDistance = 1f;
            clapSource.maxDistance = 20f;
            AudioSource applauseSource = root.AddComponent<AudioSource>();
            applauseSource.playOnAwake = false;
            applauseSource.loop = true;
            applauseSource.spatialBlend = 0f;
            applauseSource.clip = BuiltInAvatarSounds.applause;
            AvatarControllerSFXView sfx = root.AddComponent<AvatarControllerSFXView>();
            sfx._clapAudioSource = clapSource;
            sfx._audienceClapAudioSource = applauseSource;
            sfx._clapAudioClips = BuiltInAvatarSounds.claps;
            sfx._fistBumpAudioClip = BuiltInAvatarSounds.fistBump;
            animation._sfxView = sfx;

            // Attachments that are not fixed to a bone sit beside the body, in the avatar's own space.
            var attachmentsParent = new GameObject("Attachments");
            attachmentsParent.transform.SetParent(root.transform, false);
            AvatarAttachmentsView attachments = root.AddComponent<AvatarAttachmentsView>();
            attachments._avatarBodySiblingParent = attachmentsParent.transform;
            attachments._ikRigView = animation._ikRigView;

            var cameraTarget = new GameObject("CameraTarget");
            cameraTarget.transform.SetParent(root.transform, false);
            cameraTarget.transform.localPosition = new Vector3(0f, SessionAvatarView.DEFAULT_AVATAR_CHEST_LEVEL, 0f);

            SessionAvatarView view = root.AddComponent<SessionAvatarView>();
            view._bodyView = body;
            view._avatarController = controller;
            view._animationView = animation;
            view._headerParent = header.transform;
            view._nametag = nametag;
            view._cameraTarget = cameraTarget.transform;
            root.AddComponent<SessionAvatarMediator>();
            root.AddComponent<SessionAvatarVisualsMediator>();
            root.AddComponent<SessionAvatarSceneObjectMediator>();
            return root;
        }
    }
}
