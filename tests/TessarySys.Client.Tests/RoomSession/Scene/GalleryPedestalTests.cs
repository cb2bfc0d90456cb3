using System;
using KilnEngine;
using TessarySys.Client.Tests.ContentLoader.Spawning;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.SharedScene
{
    /// <summary>The pedestal under a model: its size and height from the model's bounds, and its view's growing,
    /// hiding, counter-scaling and sinking away.</summary>
    [Collection(SceneViewWorld.COLLECTION)]
    public sealed class GalleryPedestalTests
    {
        [Theory]
        // model bounds centre y, size x, y, z → pedestal size, height
        [InlineData(2.0f, 2f, 1f, 1f, 2.2f, 1.1f)]
        [InlineData(0.5f, 0.3f, 0.3f, 0.3f, 0.33f, 0.25f)]
        [InlineData(0.5f, 1f, 1f, 0.4f, 1.1f, -0.2f)]
        public void The_pedestal_is_a_tenth_wider_than_the_model_and_stands_a_fifth_of_it_below(float cy, float sx, float sy, float sz, float size, float height)
        {
            (float s, float h) = GalleryPedestalMediator.PedestalFor(new Bounds(new Vector3(0f, cy, 0f), new Vector3(sx, sy, sz)));
            Assert.Equal((size, height), (MathF.Round(s, 4), MathF.Round(h, 4)));
        }

        [Fact]
        public void A_pedestal_grows_hides_when_too_low_keeps_its_world_footprint_and_sinks_away_once()
        {
            using var world = new SpawnTestWorld();
            ContentViewTemplates.RegisterTemplates();
            var objectNode = new GameObject("Model");
            objectNode.transform.localScale = Vector3.one * 2f;
            GameObject instance = AppPrefabPool.AllocateInstance(GalleryPedestalView.PREFAB);
            instance.transform.SetParent(objectNode.transform, false);
            GalleryPedestalView view = instance.GetComponent<GalleryPedestalView>()!;
            Transform footprint = view._pedestalNode!;

            view.CreatePedestal(0.05f, 1f);
            Assert.Equal((0.1f, 10f), (view.pedestalSize, view.pedestalLocalHeight));
            world.Step(60);
            Assert.Equal(0.05f, footprint.localScale.x, 4);

            // Under an object of scale 2 a footprint of 0.6 is a node scale of 0.3.
            view.UpdatePedestalValues(0.6f, 1.2f);
            world.Step(120);
            Assert.Equal(0.3f, footprint.localScale.x, 2);
            Assert.True(view.isPedestalVisible);
            view.UpdatePedestal(0.6f, 0.1f, false);
            Assert.False(view.isPedestalVisible);
            Assert.False(view._pedestalCollider!.enabled);
            view.UpdatePedestal(0.6f, 1.2f, false);
            Assert.True(view.isPedestalVisible);

            // A removal withdrawn keeps the view and runs nothing; a completed one runs its callbacks once.
            int ran = 0;
            view.destroyCallback += () => ran++;
            view.RemovePedestal();
            world.Step(5);
            view.CancelRemove();
            world.Step(60);
            Assert.Equal(0, ran);
            view.destroyCallback += () => ran++;
            view.RemovePedestal();
            // The sinking takes a second of frames, and one more to start.
            world.Step(90);
            Assert.Equal(1, ran);
            Assert.Null(view.destroyCallback);
            KilnEngine.Object.Destroy(objectNode);
        }

    }
}
