/*
 * Runs the creation steps in a fixed order: the object record yields the id, the avatar component
 * and the transform are added under it, and the hand rates are adjusted last. The component
 * actions are executed directly on the scene. CreateNPCAvatarAction runs this action first and
 * then overwrites parts of the result, reading the id from createdObjectID.
 */
using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Creates an avatar object owned by the local actor: its object record (fixed ownership, destroyed when its
    /// creator leaves), its avatar component and its transform. Everything happens inside this one action.
    /// </summary>
    public sealed class CreateAvatarAction : BaseAction
    {
        public const string DEFAULT_VIEW_PREFAB = "SessionRPMRemoteAvatar";

        private readonly string? _displayName;
        private readonly string? _photoAvatarAvatarID;
        private readonly string? _body;
        private readonly Color32 _skinColorOverride;
        private readonly Color32 _shirtColorOverride;
        private readonly SceneObjectID? _objectID;
        /// <summary>
        /// Unlike the audio player's variant this has no null fallback; callers wanting the default
        /// pass DEFAULT_VIEW_PREFAB themselves.
        /// </summary>
        private readonly string _viewPrefabVariant;

        public CreateAvatarAction(string? displayName, string? photoAvatarAvatarID, string? body, Color32 skinColorOverride, Color32 shirtColorOverride,
            SceneObjectID? objectID, string viewPrefabVariant)
        {
            _displayName = displayName;
            _photoAvatarAvatarID = photoAvatarAvatarID;
            _body = body;
            _skinColorOverride = skinColorOverride;
            _shirtColorOverride = shirtColorOverride;
            _objectID = objectID;
            _viewPrefabVariant = viewPrefabVariant;
        }

        /// <summary>The id the last execution used.</summary>
        public SceneObjectID createdObjectID { get; private set; }

        public override void Execute(AppState state)
        {
            SceneState scene = state.roomSession.sharedState.scene;
            SceneObjectID id = createdObjectID = SceneObjectCreation.CreateObject(state, _objectID, _viewPrefabVariant, OwnershipMode.Fixed,
                SceneObjectFlags.DestroyOnCreatorDisconnect);
            new AddAvatarComponentAction(id, _displayName, _photoAvatarAvatarID, _body, _skinColorOverride, _shirtColorOverride).ExecuteOnScene(scene);
            // No pose is given here; CreateNPCAvatarAction writes position and rotation into this
            // transform afterwards.
            new AddTransformComponentAction(id, 1).ExecuteOnScene(scene);
            // InitializeHand leaves position at 16 and orientation at 1, so on an HMD platform
            // both end at 16; elsewhere orientation stays at 1. The avatar component must already
            // have been added.
            if (state.appFlags.isHMDPlatform)
            {
                AvatarState avatar = scene.avatars[id];
                avatar.leftHand.orientation.syncRate = avatar.leftHand.position.syncRate;
                avatar.rightHand.orientation.syncRate = avatar.rightHand.position.syncRate;
            }
        }
    }
}
