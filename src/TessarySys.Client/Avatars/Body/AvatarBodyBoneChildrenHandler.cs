using System.Collections.Generic;
using KilnEngine;
using TessarySys.ObservableState;
using TessarySys.KilnSDK;

namespace TessarySys.Client.Avatars
{
    /// <summary>
    /// Carries what a creator package's scripts put under the avatar's bones over to the next body: before the body
    /// view clears a body, the children of its humanoid bones are recorded with their local pose; once the new body
    /// is set up they are put under the same bones of it, with that pose. Only a creator-package space records
    /// (nothing else hands out bones); the avatar's own attachments and children on the masked layers are left out.
    /// When the space's environment unloads, the carried objects are destroyed with it.
    /// </summary>
    public sealed class AvatarBodyBoneChildrenHandler : Behaviour, IPooledInstance
    {
        /// <summary>The humanoid bones, without the end marker.</summary>
        public const int BONE_COUNT = (int)HumanBodyBones.LastBone;

        private struct BoneTransform
        {
            public HumanBodyBones bone;
            public Transform transform;
            public int childCount;
        }

        /// <summary>The body view whose swaps this follows.</summary>
        [SerializeField] public AvatarBodyView? _avatarBodyView;

        /// <summary>Children on these layers are never carried over.</summary>
        [SerializeField] public LayerMask _boneTransformLayerMask;

        private readonly Dictionary<HumanBodyBones, List<(Transform child, Matrix4x4 local)>> _boneChildren = new Dictionary<HumanBodyBones, List<(Transform, Matrix4x4)>>();
        private readonly List<BoneTransform> _boneTransforms = new List<BoneTransform>(BONE_COUNT);
        // What hung under the bones when the body was set up: the body's own nodes (its finer bones, a grafted
        // head), which go with the old body and must not be carried into the new one.
        private readonly HashSet<Transform> _bodyOwnChildren = new HashSet<Transform>();
        private ObserverDelegate? _environmentObserver;
        private bool _requireUpdateChildCount;
        private bool _allocated;

        private Animator? animator => _avatarBodyView != null ? _avatarBodyView.animator : null;

        /// <summary>The children recorded under a bone (none when nothing is).</summary>
        public IReadOnlyList<(Transform child, Matrix4x4 local)>? RecordedChildren(HumanBodyBones bone) =>
            _boneChildren.TryGetValue(bone, out var children) ? children : null;

        public void OnInstanceAllocated()
        {
            if (_allocated || _avatarBodyView == null)
                return;
            _allocated = true;
            _avatarBodyView.onBeforeClear += GetAttachedGameObjects;
            _avatarBodyView.onSetupComplete += ReparentAttachedGameObjects;
            _environmentObserver = HandleUnloadEnvironmentChanged;
            App.RegisterObserver(_environmentObserver, App.state.environment.isEnvironmentLoaded);
        }

        public void OnInstanceDeallocated()
        {
            if (!_allocated)
                return;
            _allocated = false;
            if (_avatarBodyView != null)
            {
                _avatarBodyView.onBeforeClear -= GetAttachedGameObjects;
                _avatarBodyView.onSetupComplete -= ReparentAttachedGameObjects;
            }
            if (_environmentObserver != null)
                App.DeregisterObserver(_environmentObserver);
            _environmentObserver = null;
            _boneChildren.Clear();
            _boneTransforms.Clear();
            _bodyOwnChildren.Clear();
        }

        protected override void OnDestroy()
        {
            OnInstanceDeallocated();
            base.OnDestroy();
        }

        /// <summary>Records the bones' children whose number changed since last read (before a body is cleared).</summary>
        public void GetAttachedGameObjects()
        {
            if (animator == null || App.state.roomSession.sharedState.settings.environment.value != VREnvironment.KilnPackage)
                return;
            for (int i = 0; i < _boneTransforms.Count; i++)
            {
                BoneTransform bone = _boneTransforms[i];
                if (bone.transform == null)
                    continue;
                int count = bone.transform.childCount;
                if (count == bone.childCount)
                    continue;
                var children = new List<(Transform, Matrix4x4)>();
                for (int c = 0; c < count; c++)
                {
                    Transform child = bone.transform.GetChild(c);
                    if (_boneTransformLayerMask.Contains(child.gameObject.layer) || child.GetComponent<TessaryAvatarAttachment>() != null
                        || _bodyOwnChildren.Contains(child))
                        continue;
                    children.Add((child, Matrix4x4.TRS(child.localPosition, child.localRotation, child.localScale)));
                }
                UpdateChildren(bone.bone, children.Count > 0 ? children : null);
                bone.childCount = count;
                _boneTransforms[i] = bone;
            }
        }

        private void UpdateChildren(HumanBodyBones bone, List<(Transform, Matrix4x4)>? children)
        {
            if (children != null)
                _boneChildren[bone] = children;
            else
                _boneChildren.Remove(bone);
        }

        /// <summary>Puts the recorded children under the same bones of the new body, and reads its bones.</summary>
        public void ReparentAttachedGameObjects()
        {
            Animator? current = animator;
            if (current == null)
                return;
            foreach (KeyValuePair<HumanBodyBones, List<(Transform child, Matrix4x4 local)>> entry in _boneChildren)
            {
                // A body without the bone: the children go to the scene root, with the recorded values as their pose.
                Transform? parent = current.GetBoneTransform(entry.Key);
                foreach ((Transform child, Matrix4x4 local) in entry.Value)
                {
                    if (child == null)
                        continue;
                    child.SetParent(parent, true);
                    child.localPosition = local.GetPosition();
                    child.localRotation = local.rotation;
                    child.localScale = local.lossyScale;
                }
            }
            _boneTransforms.Clear();
            _bodyOwnChildren.Clear();
            var carried = new HashSet<Transform>();
            foreach (List<(Transform child, Matrix4x4 local)> children in _boneChildren.Values)
                foreach ((Transform child, Matrix4x4 _) in children)
                    carried.Add(child);
            for (int i = 0; i < BONE_COUNT; i++)
            {
                Transform? bone = current.GetBoneTransform((HumanBodyBones)i);
                if (bone == null)
                    continue;
                _boneTransforms.Add(new BoneTransform { bone = (HumanBodyBones)i, transform = bone, childCount = bone.childCount });
                for (int c = 0; c < bone.childCount; c++)
                    if (!carried.Contains(bone.GetChild(c)))
                        _bodyOwnChildren.Add(bone.GetChild(c));
            }
        }

        private void HandleUnloadEnvironmentChanged(StateChangedEventArgs change)
        {
            bool loaded = App.state.environment.isEnvironmentLoaded.value;
            if (!change.initialize && !loaded)
            {
                GetAttachedGameObjects();
                if (_boneChildren.Count > 0)
                {
                    foreach (List<(Transform child, Matrix4x4 local)> children in _boneChildren.Values)
                        foreach ((Transform child, Matrix4x4 _) in children)
                            if (child != null)
                                Object.Destroy(child.gameObject);
                    _boneChildren.Clear();
                    _requireUpdateChildCount = true;
                }
            }
            if (_requireUpdateChildCount && loaded)
            {
                _requireUpdateChildCount = false;
                for (int i = 0; i < _boneTransforms.Count; i++)
                {
                    BoneTransform bone = _boneTransforms[i];
                    if (bone.transform == null)
                        continue;
                    bone.childCount = bone.transform.childCount;
                    _boneTransforms[i] = bone;
                }
            }
        }
    }
}
