/*
 * Gives the nodes of a model their colliders, switches these between mesh, box and sphere use, and
 * acts on node names that carry a meaning. SetupInstance runs GenerateInteractionColliders, which
 * fills the box and mesh lists; from then on ApplyColliderUsage only changes the settings of those
 * components, while the bounding sphere is added and destroyed on demand. SetupCollider and
 * SetHasRigidbody may be called at any time, since they store their values and apply them once
 * colliders exist. Teleport hot spots are kept in a list of their own and are left out of enable,
 * tag and layer changes.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using KilnEngine;
using TessarySys.Logging;

namespace TessarySys.Client
{
    public sealed partial class ModelView
    {
        public const string MESH_COLLIDER_NODE = "MeshCollider";
        public const string TELEPORT_HOTSPOT_NODE = "teleport hotspot";

        private readonly List<TessaryTeleportHotSpot> _teleportHotSpots = new List<TessaryTeleportHotSpot>();
        private ColliderType _colliderType;
        /// <summary>
        /// True from the end of GenerateInteractionColliders until CleanupModelInternal. While it
        /// is false, SetupCollider and SetHasRigidbody only store what they are given.
        /// </summary>
        private bool _hasGeneratedColliders;
        /// <summary>
        /// Sits on _contentRoot and not on the model, so destroying the instance does not remove
        /// it; CleanupModelInternal has to do that separately.
        /// </summary>
        private SphereCollider? _boundingSphereCollider;
        private readonly List<BoxCollider> _boxColliders = new List<BoxCollider>();
        private readonly List<MeshCollider> _meshColliders = new List<MeshCollider>();
        private bool _hasRigidbody;
        private PhysicMaterial? _physicsMaterial;

        public TessaryTeleportHotSpot[] teleportHotSpots => _teleportHotSpots.ToArray();

        public ColliderType colliderType => _colliderType;

        public bool hasGeneratedColliders => _hasGeneratedColliders;

        public SphereCollider? boundingSphereCollider => _boundingSphereCollider;

        public IReadOnlyList<BoxCollider> boxColliders => _boxColliders;

        public IReadOnlyList<MeshCollider> meshColliders => _meshColliders;

        public BoxCollider? boundingBoxCollider => _boundingBoxCollider;

        /// <summary>The largest vertex count of a mesh that gets a mesh collider.</summary>
        private static int meshColliderVertexLimit => App.state.userProfile.config.treatments.meshColliderVertexLimit.value;

        private static bool useModelCollidersOnBoneTransform => App.state.userProfile.config.treatments.useModelCollidersOnBoneTransform.value;

        public void SetupCollider(ColliderType colliderType, PhysicMaterial? physicsMaterial)
        {
            if (colliderType == _colliderType && physicsMaterial == _physicsMaterial)
                return;
            // Stored even when there is no model, because generation reads the material and
            // SetupInstance reads the type for the next one.
            _colliderType = colliderType;
            _physicsMaterial = physicsMaterial;
            if (_hasGeneratedColliders)
                ApplyColliderUsage();
        }

        public void SetHasRigidbody(bool hasRigidbody)
        {
            if (hasRigidbody == _hasRigidbody)
                return;
            _hasRigidbody = hasRigidbody;
            if (_hasGeneratedColliders)
                ApplyColliderUsage();
        }

        /// <summary>
        /// Hot-spot colliders keep their state, so teleport targets still respond while the
        /// colliders of the model are switched off.
        /// </summary>
        public void EnableCollider(bool enabled)
        {
            foreach (Collider c in GetComponentsInChildren<Collider>())
                if (c.GetComponent<TessaryTeleportHotSpot>() == null)
                    c.enabled = enabled;
        }

        public void SetTag(string tag)
        {
            foreach (Transform t in GetComponentsInChildren<Transform>())
                if (t.GetComponent<TessaryTeleportHotSpot>() == null)
                    t.gameObject.tag = tag;
        }

        /// <summary>
        /// Overwrites the layers that collider generation chose per node. A later
        /// ApplyColliderUsage sets the layer of the listed box nodes again.
        /// </summary>
        public void SetLayer(int layer)
        {
            foreach (Transform t in GetComponentsInChildren<Transform>())
                if (t.GetComponent<TessaryTeleportHotSpot>() == null)
                    t.gameObject.layer = layer;
        }

        private static bool FailsScaleTest(Transform node)
        {
            // Accepts magnitudes from 1e-6 to 1e6. A scale of 1e-7 on each axis gives about 1.7e-7
            // and fails, while a flat node of (0, 1, 1) gives about 1.41 and passes. NaN needs its
            // own test because both comparisons are false for it.
            float m = node.lossyScale.magnitude;
            return m < SKIP_MESH_SCALE_THRESHOLD || m > 1f / SKIP_MESH_SCALE_THRESHOLD || float.IsNaN(m);
        }

        /// <summary>
        /// Must run after hasAnimationClips is set, which decides where skinned boxes go, and once
        /// per instance, since it adds components without looking for earlier ones. SetupInstance
        /// calls it before parenting and sizing; the boxes are held in node space, so they follow
        /// both.
        /// </summary>
        private void GenerateInteractionColliders(GameObject instance, bool allowMeshColliders)
        {
            if (_contentRoot != null)
                _contentRoot.gameObject.layer = AppConstants.Layers.Interactive;
            var result = new List<Collider>();
            int skipped = 0;
            bool hasMeshColliders = false;
            foreach (MeshFilter filter in instance.GetComponentsInChildren<MeshFilter>(true))
            {
                Mesh? mesh = filter.sharedMesh;
                if (mesh == null || mesh.vertexCount == 0)
                    continue;
                GameObject node = filter.gameObject;
                if (FailsScaleTest(node.transform))
                {
                    // A node whose scale is out of range is hidden as well as left without a
                    // collider.
                    if (node.GetComponent<MeshRenderer>() is { } r)
                        r.enabled = false;
                    skipped++;
                    continue;
                }
                // Lower-casing makes the suffix match in any case: "Wall-NoCollider" gets no
                // collider but stays visible. The other name rules, in ProcessNodeNameConventions,
                // are case-sensitive.
                if (node.name.ToLower(CultureInfo.InvariantCulture).EndsWith("-nocollider", StringComparison.Ordinal))
                    continue;
                BoxCollider box = node.AddComponent<BoxCollider>();
                Bounds mb = mesh.bounds;
                box.center = mb.center;
                box.size = mb.size;
                result.Add(box);
                _boxColliders.Add(box);
                // The limit is inclusive. A mesh above it, or any mesh when mesh colliders are not
                // allowed, keeps its box as the solid collider.
                if (allowMeshColliders && mesh.vertexCount <= meshColliderVertexLimit)
                {
                    // A layer belongs to a whole game object, so the mesh collider goes on a
                    // child: the box node can then ignore raycasts as a trigger while the child
                    // stays interactive. FindMeshColliderBelow relies on this parent and child
                    // pair.
                    node.layer = AppConstants.Layers.IgnoreRaycast;
                    box.isTrigger = true;
                    var child = new GameObject(MESH_COLLIDER_NODE) { layer = AppConstants.Layers.Interactive };
                    child.transform.SetParent(node.transform, false);
                    MeshCollider meshCollider = child.AddComponent<MeshCollider>();
                    meshCollider.convex = _hasRigidbody;
                    meshCollider.sharedMesh = mesh;
                    meshCollider.sharedMaterial = _physicsMaterial;
                    _meshColliders.Add(meshCollider);
                    result.Add(meshCollider);
                    hasMeshColliders = true;
                }
                else
                {
                    node.layer = AppConstants.Layers.Interactive;
                    box.sharedMaterial = _physicsMaterial;
                }
            }
            foreach (SkinnedMeshRenderer skinned in instance.GetComponentsInChildren<SkinnedMeshRenderer>(true))
            {
                Mesh? mesh = skinned.sharedMesh;
                if (mesh == null || mesh.vertexCount == 0)
                    continue;
                if (FailsScaleTest(skinned.transform))
                {
                    skinned.enabled = false;
                    skipped++;
                    continue;
                }
                Transform node = skinned.transform;
                Transform?[] bones = skinned.bones;
                // Puts the box on the bone that carries the most weight, so that it moves with the
                // animation. Without clips or bones, with the setting off, or when the bone entry
                // is null, the box stays on the renderer's node.
                if (hasAnimationClips && bones.Length > 0 && useModelCollidersOnBoneTransform)
                {
                    int bone = BoneWeightJobs.GetBoneWithMaxWeight(mesh.boneWeights, bones.Length);
                    if (bones[bone] is { } b)
                        node = b;
                }
                Bounds world = skinned.bounds;
                BoxCollider box = node.gameObject.AddComponent<BoxCollider>();
                // The renderer bounds are in world space and the box is in node space. For a world
                // size of (2, 2, 2) on an unrotated node scaled (-1, 1, 0.5), the vector becomes
                // (-2, 2, 4) and the box size (2, 2, 4).
                box.center = node.InverseTransformPoint(world.center);
                Vector3 size = node.InverseTransformVector(world.size);
                // A mirrored node turns the size negative on that axis; a box has no negative extent.
                box.size = new Vector3(Math.Abs(size.x), Math.Abs(size.y), Math.Abs(size.z));
                result.Add(box);
                node.gameObject.layer = AppConstants.Layers.Interactive;
            }
            if (skipped > 0)
                Log.Warning(LogChannel.ContentLoader, string.Format(CultureInfo.InvariantCulture,
                    "Skipped {0} renderers in GLTF object because of near-zero scale on the renderers.", skipped));
            // The flag is raised only after this event, so a listener that calls SetupCollider
            // here just stores its values; SetupInstance applies them next if the type is not
            // Default.
            onCollidersUpdated.Invoke(result, hasMeshColliders);
            _hasGeneratedColliders = true;
        }

        /// <summary>
        /// Brings the existing colliders into line with the stored type, rigidbody flag and
        /// material. Each case sets the boxes, the mesh colliders and the sphere, so it works from
        /// whichever type was active before.
        /// </summary>
        private void ApplyColliderUsage()
        {
            switch (_colliderType)
            {
                case ColliderType.BoxApproximation:
                    DisableMeshColliders();
                    foreach (BoxCollider box in _boxColliders)
                        SetBox(box, false, AppConstants.Layers.Interactive, _physicsMaterial);
                    SetBoundingSphereEnabled(false);
                    break;
                case ColliderType.BoundingSphere:
                    DisableMeshColliders();
                    foreach (BoxCollider box in _boxColliders)
                        SetBox(box, true, AppConstants.Layers.IgnoreRaycast, null);
                    SetBoundingSphereEnabled(true);
                    break;
                // Restores the layout made at generation: a box with a mesh collider below it is
                // only a trigger, and a box without one is the solid collider itself.
                default:
                    foreach (BoxCollider box in _boxColliders)
                    {
                        MeshCollider? meshCollider = FindMeshColliderBelow(box);
                        if (meshCollider != null)
                        {
                            SetBox(box, true, AppConstants.Layers.IgnoreRaycast, null);
                            meshCollider.enabled = true;
                            meshCollider.convex = _hasRigidbody;
                            meshCollider.sharedMaterial = _physicsMaterial;
                        }
                        else
                        {
                            SetBox(box, false, AppConstants.Layers.Interactive, _physicsMaterial);
                        }
                    }
                    SetBoundingSphereEnabled(false);
                    break;
            }
        }

        private MeshCollider? FindMeshColliderBelow(BoxCollider box)
        {
            // The truth test on the collider skips entries whose object is gone before their
            // transform is read.
            foreach (MeshCollider m in _meshColliders)
                if (m && m.transform.parent == box.transform)
                    return m;
            return null;
        }

        private static void SetBox(BoxCollider box, bool trigger, int layer, PhysicMaterial? material)
        {
            if (!box)
                return;
            box.isTrigger = trigger;
            box.gameObject.layer = layer;
            box.sharedMaterial = material;
        }

        private void DisableMeshColliders()
        {
            foreach (MeshCollider m in _meshColliders)
            {
                if (!m)
                    continue;
                m.enabled = false;
                m.sharedMaterial = null;
            }
        }

        private void SetBoundingSphereEnabled(bool enabled)
        {
            // Switching off destroys the component and clears the field, so the next use fetches
            // or adds one afresh. Calling it again without a sphere does nothing.
            if (!enabled)
            {
                if (_boundingSphereCollider != null)
                    Destroy(_boundingSphereCollider);
                _boundingSphereCollider = null;
                return;
            }
            if (_contentRoot == null)
                return;
            _boundingSphereCollider ??= _contentRoot.gameObject.GetComponent<SphereCollider>() ?? _contentRoot.gameObject.AddComponent<SphereCollider>();
            _boundingSphereCollider.enabled = true;
            _boundingSphereCollider.sharedMaterial = _physicsMaterial;
            // Sizes the sphere at once, since the sizing code resizes it only when bounds change
            // and a switch of type does not change them.
            ResizeBoundingSphere();
        }

        private void ResizeBoundingSphere()
        {
            if (_boundingSphereCollider == null)
                return;
            Vector3 size = currentBounds.size;
            // With a centred pivot the model is shifted so that its middle is at the origin, but
            // currentBounds keeps the unshifted centre; hence zero here.
            _boundingSphereCollider.center = _pivotMode == ModelPivotMode.Centered ? Vector3.zero : currentBounds.center;
            // Half the longest side: a size of (2, 1, 0.5) gives 1. Box corners can therefore lie
            // outside the sphere.
            _boundingSphereCollider.radius = Math.Max(size.x, Math.Max(size.y, size.z)) * 0.5f;
        }

        /// <summary>
        /// Walks the whole tree, parent before children. The rules are independent, so one node can
        /// be both a hot spot and hidden.
        /// </summary>
        private void ProcessNodeNameConventions(Transform node)
        {
            string name = node.gameObject.name;
            // Children are read before this node gains its hot-spot child, which is not a node of the model.
            int childCount = node.childCount;
            var children = new Transform[childCount];
            for (int i = 0; i < childCount; i++)
                children[i] = node.GetChild(i);
            if (name.EndsWith("-hotspot", StringComparison.Ordinal))
                AddTeleportHotSpot(node, children);
            if (name.Contains("_invisible", StringComparison.Ordinal) || name.Contains("Placeholder", StringComparison.Ordinal))
            {
                // Hides the renderer of this node only; its children are still visited and stay
                // visible unless their own names say otherwise.
                if (node.GetComponent<Renderer>() is { } r)
                    r.enabled = false;
            }
            foreach (Transform child in children)
                ProcessNodeNameConventions(child);
        }

        private void AddTeleportHotSpot(Transform node, Transform[] children)
        {
            // The first child whose name ends in "-position" gives the landing offset in the
            // node's local space; without such a child it stays zero.
            Vector3 offset = Vector3.zero;
            foreach (Transform child in children)
            {
                if (child.gameObject.name.EndsWith("-position", StringComparison.Ordinal))
                {
                    offset = child.localPosition;
                    break;
                }
            }
            var spot = new GameObject(TELEPORT_HOTSPOT_NODE) { layer = AppConstants.Layers.TeleportHotSpots };
            spot.transform.SetParent(node, false);
            spot.transform.localPosition = Vector3.zero;
            spot.transform.localRotation = Quaternion.identity;
            spot.transform.localScale = Vector3.one;
            spot.AddComponent<SphereCollider>().radius = 0.5f;
            TessaryTeleportHotSpot hotSpot = spot.AddComponent<TessaryTeleportHotSpot>();
            hotSpot.OffsetTeleportPosition = offset;
            hotSpot.overrideOrientation = true;
            _teleportHotSpots.Add(hotSpot);
        }

        /// <summary>
        /// Entries whose object is already gone are skipped. Clearing the list makes a second call
        /// harmless, as when Teardown calls this before CleanupModelInternal does.
        /// </summary>
        private void DestroyTeleportHotSpots()
        {
            foreach (TessaryTeleportHotSpot spot in _teleportHotSpots)
                if (spot)
                    Destroy(spot.gameObject);
            _teleportHotSpots.Clear();
        }
    }
}
