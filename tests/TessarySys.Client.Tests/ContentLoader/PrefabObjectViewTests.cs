/*
 * Drives a PrefabObjectView by hand through its life: NewView builds and sets it up, SetURL starts
 * a load, and the client is stepped until viewStatus leaves Loading. One test follows a package
 * that loads, through selection and a second load; the other follows an address that cannot load.
 * Collider reports arrive through an event and are gathered in a list, of which the tests read the
 * last entry.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using Tessary.ContentTool;
using TessarySys.Client.Tests.Fixtures;
using Xunit;

namespace TessarySys.Client.Tests.ContentLoader
{
    /// <summary>A package object's view loading a creator's object from a package the local web API stores.</summary>
    [Collection(LocalServiceCollection.NAME)]
    public sealed class PrefabObjectViewTests : ContentServiceTestBase
    {
        public PrefabObjectViewTests(LocalServiceFixture service)
            : base(service)
        {
        }

        // Two boxes two metres apart; a package's prefab brings no colliders of its own.
        private static byte[] Crates() => new PackageWriter("Crates")
            .AddPrefab("Crates", SamplePackages.Model("Crates", ("Left", new System.Numerics.Vector3(-1f, 0.5f, 0f), new System.Numerics.Vector3(0.2f, 0.2f, 0.2f)),
                ("Right", new System.Numerics.Vector3(1f, 0.5f, 0f), new System.Numerics.Vector3(0.2f, 0.2f, 0.2f))))
            .ToArray();

        /// <summary>
        /// The listener is attached before Setup runs, so a report made during Setup is caught too.
        /// The caller's list keeps growing for as long as the view reports.
        /// </summary>
        private static PrefabObjectView NewView(out List<(IReadOnlyList<Collider> colliders, bool mesh)> reports)
        {
            GameObject copy = KilnEngine.Object.Instantiate(ContentViewTemplates.BuildPrefabObjectTemplate());
            copy.SetActive(true);
            PrefabObjectView view = copy.GetComponent<PrefabObjectView>()!;
            // A lambda cannot capture an out parameter, so the reports go to a local list that is
            // handed out afterwards.
            var seen = new List<(IReadOnlyList<Collider>, bool)>();
            view.onCollidersUpdated.AddListener((colliders, mesh) => seen.Add((colliders, mesh)));
            view.Setup();
            reports = seen;
            return view;
        }

        [Fact]
        public void A_package_object_is_shown_under_its_content_root_and_boxed_only_while_selected()
        {
            string url = Upload(Crates(), "crates.zip");
            PrefabObjectView view = NewView(out var reports);
            int successes = 0;
            view.onLoadSuccess.AddListener(() => successes++);

            Assert.NotNull(view.SetURL(url, LoaderPriority.Normal));
            // The same address asked for again while it is loading starts nothing and returns
            // null, so callers must not expect a promise from each call.
            Assert.Null(view.SetURL(url, LoaderPriority.Normal));
            client.StepUntil(() => view.viewStatus != ViewStatus.Loading);

            Assert.Equal((ViewStatus.Ready, 1), (view.viewStatus, successes));
            GameObject shown = view.modelObj!;
            Assert.True(shown.activeSelf);
            Assert.Same(view._contentRoot, shown.transform.parent);
            // Loading visuals are hidden once the object is shown; selecting the object below
            // switches this same root on again.
            Assert.False(view._loadingRoot!.gameObject.activeSelf);
            // Without colliders of its own the object keeps the unit box and reports an empty list.
            (IReadOnlyList<Collider> colliders, bool mesh) = reports[^1];
            Assert.Empty(colliders);
            Assert.False(mesh);
            Assert.Equal(new Bounds(Vector3.zero, Vector3.one), view.currentBounds);
            Assert.Equal(new[] { "Left", "Right" }, shown.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.gameObject.name).OrderBy(n => n));

            // Selected: the box is drawn round the object, a little larger.
            view.SetSelectionBoxVisible(true);
            Assert.True(view._loadingRoot.gameObject.activeSelf);
            // The object still has the unit box as its bounds, so the expected scale is 1 plus the
            // extra size on each axis.
            Assert.Equal(Vector3.one * (1f + PrefabObjectView.SELECTED_BOUNDING_BOX_EXTRA_SIZE), view._boundingBox!.localScale);

            // After a load the same address loads again (the view keeps no address once shown).
            Assert.NotNull(view.SetURL(url, LoaderPriority.Normal));
            // The status was Ready before this second load as well, so the success count that
            // follows is what proves that a new load ran to its end.
            client.StepUntil(() => view.viewStatus == ViewStatus.Ready);
            Assert.Equal(2, successes);
            view.Teardown();
        }

        [Fact]
        public void A_package_object_that_cannot_load_shows_its_error_box_as_its_only_collider()
        {
            PrefabObjectView view = NewView(out var reports);
            int failures = 0;
            view.onLoadFail.AddListener(() => failures++);

            // The id has the normal content prefix but no package was uploaded for it, so the load
            // starts like any other and fails while fetching.
            view.SetURL(TessaryContentUtility.CONTENT_URL_PREFIX + "ffffffffffffffffffffffff", LoaderPriority.Normal);
            client.StepUntil(() => view.viewStatus != ViewStatus.Loading);

            Assert.Equal((ViewStatus.Error, 1), (view.viewStatus, failures));
            Assert.Null(view.modelObj);
            Assert.True(view._errorIcon!.activeSelf);
            Assert.False(view._loadingDots!.activeSelf);
            // On failure the view reports its own bounding box collider, so the error box can
            // still be hit; the successful object without colliders reported an empty list.
            Collider only = Assert.Single(reports[^1].colliders);
            Assert.Same(view._boundingBoxCollider, only);
            Assert.Equal(Vector3.one, view.currentBounds.size);
        }
    }
}
