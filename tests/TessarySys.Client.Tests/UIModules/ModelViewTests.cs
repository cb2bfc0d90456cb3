/*
 * Checks what ModelView does with a model that is already in memory. Most tests build a small tree
 * of nodes, hand it to SetupInstance with chosen bounds and read back scale, box, colliders and
 * hot spots, so no file is loaded. The harness has to exist first, because the settings the view
 * reads are written through it. The remaining tests feed tables of values to static functions for
 * sizing, loop drift, the next animation, the loading mode and the choice of a bone. NewView is
 * shared with ContentObjectTests.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using TessarySys.Client.Tests.ContentLoader;
using Xunit;
using Object = KilnEngine.Object;

namespace TessarySys.Client.Tests.UIModules
{
    /// <summary>The model view once a model is placed: sizing and pivot, colliders, node conventions, animation.</summary>
    public sealed class ModelViewTests : IDisposable
    {
        /// <summary>
        /// Created by the field initialiser, hence before the constructor body writes a setting and
        /// builds the view. xUnit makes a new instance for each test, so harnesses are not shared.
        /// </summary>
        private readonly LoaderHarness _harness = new LoaderHarness();
        private readonly ModelView _view;
        /// <summary>
        /// One entry per collider report: how many colliders there were and the mesh flag. Tests
        /// read only the last entry, so the number of reports on the way is left open.
        /// </summary>
        private readonly List<(int count, bool mesh)> _colliderReports = new List<(int, bool)>();

        public ModelViewTests()
        {
            // High enough for the primitive cubes to receive mesh colliders. The collider theory
            // writes its own limit over this one.
            LoaderHarness.Set(s => s.userProfile.config.treatments.meshColliderVertexLimit.value = 1000);
            _view = NewView();
            _view.onCollidersUpdated.AddListener((c, mesh) => _colliderReports.Add((c.Count, mesh)));
        }

        public void Dispose() => _harness.Dispose();

        /// <summary>
        /// Returns an active view on which Setup has run, ready for SetModel or SetupInstance. The
        /// mediators are removed before activation, so sizing, pivot and status change only through
        /// the caller.
        /// </summary>
        internal static ModelView NewView()
        {
            GameObject template = ContentViewTemplates.BuildModelTemplate();
            GameObject copy = Object.Instantiate(template);
            Object.Destroy(template);
            foreach (SceneObjectMediator m in copy.GetComponents<SceneObjectMediator>())
                Object.DestroyImmediate(m);
            copy.SetActive(true);
            ModelView view = copy.GetComponent<ModelView>()!;
            view.Setup();
            return view;
        }

        /// <summary>
        /// Makes a node with a mesh. The position is set after parenting and is therefore relative
        /// to the parent; with a null parent the node stays at the root of the scene.
        /// </summary>
        private static GameObject MeshNode(string name, Transform? parent, Vector3 position = default, PrimitiveType type = PrimitiveType.Cube)
        {
            GameObject node = GameObject.CreatePrimitive(type);
            node.name = name;
            if (parent != null)
                node.transform.SetParent(parent, false);
            node.transform.localPosition = position;
            return node;
        }

        /// <summary>
        /// Constrained sizing gives scale = constrained size * ratio: in the first row 1 * 0.25, so
        /// size (2, 4, 2) becomes (0.5, 1, 0.5) and centre y 1 becomes 0.25. Sizing 0 keeps scale 1
        /// whatever the ratio. Pivot 1 moves the model by minus the scaled centre but leaves the
        /// box centre as it was. In each row the loading root is model position plus box centre:
        /// -0.25 + 0.25 = 0 in the second.
        /// </summary>
        [Theory]
        // bounds centre, bounds size, unit ratio, sizing, constrained size, pivot -> scale, model position, box centre, box size, loading-root position
        [InlineData(0f, 1f, 0f, 2f, 4f, 2f, 0.25f, 1, 1f, 0, 0.25f, 0f, 0f, 0f, 0f, 0.25f, 0f, 0.5f, 1f, 0.5f, 0f, 0.25f, 0f)]
        [InlineData(0f, 1f, 0f, 2f, 4f, 2f, 0.25f, 1, 1f, 1, 0.25f, 0f, -0.25f, 0f, 0f, 0.25f, 0f, 0.5f, 1f, 0.5f, 0f, 0f, 0f)]
        [InlineData(0f, 1f, 0f, 2f, 4f, 2f, 0.25f, 0, 1f, 0, 1f, 0f, 0f, 0f, 0f, 1f, 0f, 2f, 4f, 2f, 0f, 1f, 0f)]
        [InlineData(0f, 1f, 0f, 2f, 4f, 2f, 0.25f, 0, 1f, 1, 1f, 0f, -1f, 0f, 0f, 1f, 0f, 2f, 4f, 2f, 0f, 0f, 0f)]
        // Constrained 2 with ratio 0.5: scale 1, the box is the unscaled box.
        [InlineData(1f, 0f, 0f, 2f, 1f, 1f, 0.5f, 1, 2f, 0, 1f, 0f, 0f, 0f, 1f, 0f, 0f, 2f, 1f, 1f, 1f, 0f, 0f)]
        public void Sizing_and_pivot_give_the_scale_the_model_position_and_the_box(float cx, float cy, float cz, float sx, float sy, float sz, float ratio,
            int sizing, float constrained, int pivot, float scale, float px, float py, float pz, float bcx, float bcy, float bcz, float bsx, float bsy, float bsz,
            float lx, float ly, float lz)
        {
            (float s, Vector3 position, Bounds bounds, Vector3 loadingRoot) = ModelView.CalculateSizing(new Bounds(new Vector3(cx, cy, cz), new Vector3(sx, sy, sz)), ratio,
                (ModelSizingMode)sizing, constrained, (ModelPivotMode)pivot);
            // The static calculation is checked first, so when only the later assertions fail, the
            // fault lies in how the view applies the result.
            Assert.Equal(scale, s);
            Assert.Equal(new Vector3(px, py, pz), position);
            Assert.Equal(new Bounds(new Vector3(bcx, bcy, bcz), new Vector3(bsx, bsy, bsz)), bounds);
            Assert.Equal(new Vector3(lx, ly, lz), loadingRoot);

            // The view applies it to a placed model.
            GameObject model = new GameObject("model");
            MeshNode("part", model.transform);
            // Sizing and pivot are given before there is a model, so the view must remember them
            // and use them in SetupInstance.
            _view.SetSizingMode((ModelSizingMode)sizing, constrained, false);
            _view.SetPivotMode((ModelPivotMode)pivot, false);
            // The bounds do not match the single cube in the model: the view must size by the
            // values passed in, not by measuring the meshes.
            _view.SetupInstance(model, new Bounds(new Vector3(cx, cy, cz), new Vector3(sx, sy, sz)), ratio, false, true);
            Assert.Equal(new Vector3(scale, scale, scale), model.transform.localScale);
            Assert.Equal(new Vector3(px, py, pz), model.transform.localPosition);
            Assert.Equal(bounds, _view.currentBounds);
            // The size before scaling stays available, since currentBounds holds only the scaled
            // box.
            Assert.Equal(new Vector3(sx, sy, sz), _view.unscaledBoundsSize);
            Assert.Equal(ViewStatus.Ready, _view.viewStatus);
        }

        [Fact]
        public void Without_a_model_the_placeholder_box_is_half_a_metre_in_default_sizing_and_a_metre_constrained()
        {
            _view.SetSizingMode(ModelSizingMode.Default, 1f, false);
            // The logical bounds and the visible box are set separately, so both are checked for
            // the same half metre.
            Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), _view.currentBounds.size);
            Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), _view.boundingBox!.localScale);
            _view.SetSizingMode(ModelSizingMode.Constrained, 1f, false);
            Assert.Equal(Vector3.one, _view.currentBounds.size);
            // The box collider alone stands for the object while loading.
            _view.SetViewStatus(ViewStatus.Loading, true);
            Assert.Equal((1, false), _colliderReports.Last());
            Assert.True(_view.boundingBoxCollider!.gameObject.activeInHierarchy);
        }

        /// <summary>
        /// The rule behind the rows: a node's box is solid and on the Interactive layer only when
        /// neither an enabled mesh collider nor the sphere stands for the model; otherwise it turns
        /// into a trigger that raycasts ignore. A limit of 0 rules out mesh colliders, so the box
        /// takes over, unless the sphere is chosen as in the last row. With BoxApproximation or the
        /// sphere and a limit of 1000, the mesh collider exists but is disabled.
        /// </summary>
        [Theory]
        // vertex limit, rigid body, collider type -> box is trigger, box layer, mesh collider enabled (null: none), sphere
        [InlineData(1000, false, ColliderType.Default, true, "Ignore Raycast", true, false)]
        [InlineData(1000, true, ColliderType.Mesh, true, "Ignore Raycast", true, false)]
        [InlineData(0, false, ColliderType.Default, false, "Interactive", null, false)]
        [InlineData(1000, false, ColliderType.BoxApproximation, false, "Interactive", false, false)]
        [InlineData(1000, false, ColliderType.BoundingSphere, true, "Ignore Raycast", false, true)]
        [InlineData(0, false, ColliderType.BoundingSphere, true, "Ignore Raycast", null, true)]
        public void The_collider_type_and_the_vertex_limit_choose_boxes_mesh_colliders_or_the_sphere(int limit, bool rigidbody, ColliderType type,
            bool boxTrigger, string boxLayer, bool? meshEnabled, bool sphere)
        {
            // Limit, rigid body and collider type are set before SetupInstance, which generates
            // the colliders from them.
            LoaderHarness.Set(s => s.userProfile.config.treatments.meshColliderVertexLimit.value = limit);
            _view.SetHasRigidbody(rigidbody);
            _view.SetupCollider(type, null);
            GameObject model = new GameObject("model");
            GameObject part = MeshNode("part", model.transform);
            _view.SetupInstance(model, new Bounds(Vector3.zero, Vector3.one), 1f, false, true);

            BoxCollider box = Assert.Single(_view.boxColliders);
            Assert.Same(part, box.gameObject);
            Assert.Equal(boxTrigger, box.isTrigger);
            Assert.Equal(PhysicsLayers.NameToLayer(boxLayer), part.layer);
            if (meshEnabled == null)
            {
                Assert.Empty(_view.meshColliders);
            }
            else
            {
                // The mesh collider sits on a node of its own. A layer belongs to a whole
                // GameObject, so this lets the mesh collider be Interactive while the part with
                // its trigger box is on Ignore Raycast.
                MeshCollider mesh = Assert.Single(_view.meshColliders);
                Assert.Equal(ModelView.MESH_COLLIDER_NODE, mesh.gameObject.name);
                Assert.Equal(AppConstants.Layers.Interactive, mesh.gameObject.layer);
                Assert.Equal(meshEnabled.Value, mesh.enabled);
                if (meshEnabled.Value)
                    Assert.Equal(rigidbody, mesh.convex);
            }
            Assert.Equal(sphere, _view.boundingSphereCollider != null);
            // The flag tells that mesh colliders exist, not that they are enabled: it is true for
            // the rows with limit 1000 whose mesh collider is switched off.
            Assert.Equal(limit > 0, _colliderReports.Last().mesh);
        }

        [Fact]
        public void Switching_to_the_sphere_and_back_restores_the_mesh_colliders_and_removes_the_sphere()
        {
            GameObject model = new GameObject("model");
            MeshNode("part", model.transform);
            _view.SetupInstance(model, new Bounds(Vector3.zero, new Vector3(2f, 1f, 1f)), 0.5f, false, true);
            _view.SetupCollider(ColliderType.BoundingSphere, null);
            // Disabled, not removed, which is what allows the switch back to enable the same
            // collider again.
            Assert.False(_view.meshColliders[0].enabled);
            Assert.Equal(0.5f, _view.boundingSphereCollider!.radius);
            _view.SetupCollider(ColliderType.Default, null);
            // Removing the sphere may take effect only after a step, so its absence is checked
            // after this one.
            _harness.Step();
            Assert.True(_view.meshColliders[0].enabled);
            Assert.True(_view.boxColliders[0].isTrigger);
            Assert.Null(_view.boundingSphereCollider);
        }

        [Fact]
        public void Node_names_mark_hot_spots_hidden_nodes_and_nodes_without_colliders_and_tiny_nodes_are_hidden()
        {
            GameObject model = new GameObject("model");
            GameObject spot = new GameObject("bench-hotspot");
            // The hot spot's children describe it: the node "seat-position" supplies the teleport
            // offset through its local position (1, 0, 2), which is asserted below.
            spot.transform.SetParent(model.transform, false);
            new GameObject("seat").transform.SetParent(spot.transform, false);
            GameObject seatPosition = new GameObject("seat-position");
            seatPosition.transform.SetParent(spot.transform, false);
            seatPosition.transform.localPosition = new Vector3(1f, 0f, 2f);
            new GameObject("wrong-HOTSPOT").transform.SetParent(model.transform, false);
            GameObject hidden = MeshNode("wall_invisible", model.transform);
            GameObject placeholder = MeshNode("FramePlaceholder", model.transform);
            // A visible child under a hidden node, to show that hiding a node does not spread to
            // its children.
            MeshNode("child", hidden.transform);
            GameObject noCollider = MeshNode("Glass-NoCollider", model.transform);
            GameObject tiny = MeshNode("speck", model.transform);
            // Far too small to be seen; such a node must lose both its renderer and its collider,
            // whatever its name.
            tiny.transform.localScale = new Vector3(1e-7f, 1e-7f, 1e-7f);

            _view.SetupInstance(model, new Bounds(Vector3.zero, Vector3.one), 1f, false, true);

            // Assert.Single also proves that "wrong-HOTSPOT" produced no hot spot.
            TessaryTeleportHotSpot hotSpot = Assert.Single(_view.teleportHotSpots);
            Assert.Equal(new Vector3(1f, 0f, 2f), hotSpot.OffsetTeleportPosition);
            Assert.True(hotSpot.overrideOrientation);
            // The component lives on a child of the named node, so it can have the hot spot layer
            // and its own sphere collider without changing the model's node.
            Assert.Same(spot.transform, hotSpot.transform.parent);
            Assert.Equal(AppConstants.Layers.TeleportHotSpots, hotSpot.gameObject.layer);
            Assert.Equal(0.5f, hotSpot.GetComponent<SphereCollider>()!.radius);
            Assert.False(hidden.GetComponent<MeshRenderer>()!.enabled);
            Assert.False(placeholder.GetComponent<MeshRenderer>()!.enabled);
            Assert.True(hidden.transform.GetChild(0).GetComponent<MeshRenderer>()!.enabled);
            Assert.NotNull(hidden.GetComponent<BoxCollider>()); // hidden, but still a collider
            Assert.Null(noCollider.GetComponent<BoxCollider>());
            Assert.Null(tiny.GetComponent<BoxCollider>());
            Assert.False(tiny.GetComponent<MeshRenderer>()!.enabled);
            // Five nodes have a mesh; "Glass-NoCollider" and "speck" drop out, which leaves three.
            Assert.Equal(3, _view.boxColliders.Count); // the hidden node, its child and the placeholder

            // Going back to Loading must clear what was generated from the model. No step follows,
            // so the collections have to be empty as soon as the call returns.
            _view.SetViewStatus(ViewStatus.Loading, false);
            Assert.Empty(_view.teleportHotSpots);
            Assert.False(_view.hasGeneratedColliders);
        }

        /// <summary>
        /// The drift is the shorter way round the loop. For 9.8 and 0.1 with length 10 the plain
        /// difference is 9.7, and the way across the end is 10 - 9.7 = 0.3. Swapping the two times
        /// changes nothing, and half the length, 5 here, is the largest possible result.
        /// </summary>
        [Theory]
        [InlineData(9.8, 0.1, 10.0, 0.3)]
        [InlineData(0.1, 9.8, 10.0, 0.3)]
        [InlineData(2.0, 7.0, 10.0, 5.0)]
        [InlineData(3.0, 3.0, 10.0, 0.0)]
        public void Drift_is_measured_around_the_loop(double current, double expected, double length, double drift) =>
            Assert.Equal(drift, ModelView.DriftAroundLoop(current, expected, length), 9);

        /// <summary>
        /// While playing, the next clip is chosen; after the last one the result is the first clip,
        /// paused. From Paused the first clip plays, whichever clip was set, and an unknown or null
        /// clip also leads to the first. With A and B, repeated calls from A playing give B
        /// playing, A paused, A playing. A single clip is also the last one, so it switches between
        /// playing and paused.
        /// </summary>
        [Theory]
        // clips, current clip, status -> clip, status
        [InlineData("A,B", "A", ModelState.AnimationStatus.Playing, "B", ModelState.AnimationStatus.Playing)]
        [InlineData("A,B", "B", ModelState.AnimationStatus.Playing, "A", ModelState.AnimationStatus.Paused)]
        [InlineData("A,B", "A", ModelState.AnimationStatus.Paused, "A", ModelState.AnimationStatus.Playing)]
        [InlineData("A,B", "B", ModelState.AnimationStatus.Paused, "A", ModelState.AnimationStatus.Playing)]
        [InlineData("A,B", "Z", ModelState.AnimationStatus.Playing, "A", ModelState.AnimationStatus.Playing)]
        [InlineData("A,B", null, ModelState.AnimationStatus.Playing, "A", ModelState.AnimationStatus.Playing)]
        [InlineData("A", "A", ModelState.AnimationStatus.Playing, "A", ModelState.AnimationStatus.Paused)]
        [InlineData("A,B,C", "B", ModelState.AnimationStatus.Playing, "C", ModelState.AnimationStatus.Playing)]
        public void The_next_animation_cycles_the_clips_and_pauses_after_the_last(string clips, string? clip, ModelState.AnimationStatus status,
            string nextClip, ModelState.AnimationStatus nextStatus) =>
            Assert.Equal((nextClip, nextStatus), ModelMediator.NextAnimation(clips.Split(','), clip, status));

        /// <summary>
        /// The conditions are tried in a fixed order of strength. The room's ban on compression
        /// wins over the rest and is the only case with a texture override. Without compressed
        /// models the mode is also FullUncompressed, but with no override. Otherwise the
        /// progressive mode applies only until the initial room load is complete, and Full after
        /// that.
        /// </summary>
        [Theory]
        // no compression, compressed models, initial load complete, progressive mode -> mode, texture override
        [InlineData(true, true, true, ModelResolutionMode.LowResThenFull, ModelResolutionMode.FullUncompressed, -1)]
        [InlineData(true, true, false, ModelResolutionMode.LowResThenFull, ModelResolutionMode.FullUncompressed, -1)]
        [InlineData(false, false, false, ModelResolutionMode.LowResThenFull, ModelResolutionMode.FullUncompressed, null)]
        [InlineData(false, true, true, ModelResolutionMode.LowResThenFull, ModelResolutionMode.Full, null)]
        [InlineData(false, true, false, ModelResolutionMode.LowResThenFull, ModelResolutionMode.LowResThenFull, null)]
        [InlineData(false, true, false, ModelResolutionMode.LowResThenHighResTexture, ModelResolutionMode.LowResThenHighResTexture, null)]
        public void The_loading_mode_follows_the_room_setting_the_switches_and_the_initial_load(bool noCompression, bool compressedModels, bool initialLoadComplete,
            ModelResolutionMode progressive, ModelResolutionMode mode, int? textureOverride)
        {
            // Writes all four inputs in each row, so no result depends on a default value of the
            // state.
            LoaderHarness.Set(s =>
            {
                s.roomSession.sharedState.settings.disableTextureCompressionForObjects.value = noCompression;
                s.userProfile.config.treatments.useCompressedModelsV1.value = compressedModels;
                s.userProfile.config.treatments.progressiveModelLoading.value = progressive;
                s.roomSession.isInitialRoomContentLoadComplete.value = initialLoadComplete;
            });
            Assert.Equal((mode, textureOverride), ModelMediator.GetModelLoadingMode(App.state));
        }

        [Fact]
        public void The_bone_carrying_most_weight_is_chosen_lowest_index_first_and_bone_0_without_weight()
        {
            // Weights are added up per bone over all vertices: bones 1 and 2 both reach 0.5 + 0.5
            // = 1 and bone 3 has 0.25. The tie goes to the lower index, although bone 2 appears
            // first. Index 9 lies outside the four bones passed in and must not upset the result.
            var weights = new[]
            {
                new BoneWeight { boneIndex0 = 2, weight0 = 0.5f, boneIndex1 = 1, weight1 = 0.5f },
                new BoneWeight { boneIndex0 = 1, weight0 = 0.5f, boneIndex1 = 2, weight1 = 0.5f },
                new BoneWeight { boneIndex0 = 3, weight0 = 0.25f, boneIndex1 = 9, weight1 = 0.75f },
            };
            Assert.Equal(1, BoneWeightJobs.GetBoneWithMaxWeight(weights, 4));
            // With each weight at zero no bone stands out, and the answer is still a valid index.
            Assert.Equal(0, BoneWeightJobs.GetBoneWithMaxWeight(new[] { new BoneWeight() }, 3));
        }
    }
}
