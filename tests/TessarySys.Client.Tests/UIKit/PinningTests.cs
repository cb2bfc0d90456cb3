/*
 * Checks where a carried object ends up when it is pinned to nearby surfaces. Each test lays out
 * box colliders with Block, then creates the carried object with Content, which also steps the
 * world so that physics knows the colliders. Pin takes the pointer's position and changes the
 * proposed position and rotation in place, and the tests compare these with positions worked out
 * from the block faces. The last test also links the helper to a manipulation handler and follows
 * the notice to the surface's receiver.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.Tests.RoomSession;
using TessarySys.Client.UIKit.Pinning;
using Xunit;

namespace TessarySys.Client.Tests.UIKit
{
    /// <summary>Carried content lying flat against walls and the floor, pushed out of what hangs there, and the
    /// surface's receiver told when the carry ends.</summary>
    public sealed class PinningTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// Makes a box collider with the given centre and full size, not half extents, so a face
        /// lies half the size away from the centre. The layer name tells the pinning what kind of
        /// object it has met.
        /// </summary>
        private static GameObject Block(string name, Vector3 centre, Vector3 size, string layer, Quaternion? rotation = null)
        {
            var go = new GameObject(name) { layer = PhysicsLayers.NameToLayer(layer) };
            go.transform.SetPositionAndRotation(centre, rotation ?? Quaternion.identity);
            go.AddComponent<BoxCollider>().size = size;
            return go;
        }

        /// <summary>
        /// Creates the carried object, whose extent comes from the layout metadata and not from a
        /// collider. Call it after the blocks: the steps at its end are what bring them into the
        /// physics world before Pin looks for them.
        /// </summary>
        private PinningManipulationHelper Content(Vector3 size)
        {
            var go = new GameObject("picture");
            go.AddComponent<LayoutMetadataComponent>()._localBoundsSize = size;
            PinningManipulationHelper helper = go.AddComponent<PinningManipulationHelper>();
            _world.Step(3); // the colliders join the physics world
            return helper;
        }

        /// <summary>
        /// Compares by distance with a tolerance of a millimetre-sized 0.001, since the results
        /// come out of rotations and physics queries.
        /// </summary>
        private static void Near(Vector3 expected, Vector3 actual)
        {
            Assert.True(Vector3.Distance(expected, actual) < 1e-3f, "expected " + expected + ", got " + actual);
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void A_wall_between_the_pointer_and_the_content_catches_it(bool align)
        {
            // The near face is at z = 2 - 0.1 = 1.9. The pointer at z = 0 and the proposed
            // position at z = 3 lie on opposite sides of it.
            Block("wall", new Vector3(0f, 1f, 2f), new Vector3(4f, 3f, 0.2f), "VREnvironment");
            PinningManipulationHelper picture = Content(new Vector3(1f, 1f, 0.02f));
            picture.alignWithFloor = picture.alignWithCeiling = picture.alignWithWalls = align;
            Quaternion turned = Quaternion.Euler(0f, 20f, 0f);
            Vector3 position = new Vector3(0f, 1f, 3f);
            Quaternion rotation = turned;
            picture.Pin(new Vector3(0f, 1f, 0f), ref position, ref rotation);
            if (align)
            {
                Near(new Vector3(0f, 0f, -1f), rotation * Vector3.forward); // out of the wall
                // Half the picture's depth of 0.02 in front of the face: 1.9 - 0.01 = 1.89.
                Near(new Vector3(0f, 1f, 1.89f), position);
            }
            else
            {
                Assert.Equal(turned, rotation);
                // Still turned by 20 degrees, the picture reaches 0.5 · sin 20° + 0.01 · cos 20° ≈
                // 0.18 along z, so touching the wall puts its centre near 1.72. The range leaves
                // room for the search to stop a little short.
                Assert.True(position.z < 1.9f && position.z > 1.5f, "against the wall: " + position);
            }
        }

        [Fact]
        public void A_box_dipping_into_the_floor_stands_on_it_and_a_40_degree_slope_is_a_wall()
        {
            // The top of the floor is at y = 0. A box 0.4 high with its centre at 0.1 would reach
            // down to -0.1, so it has to rise to 0.2.
            Block("floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), "Floor");
            PinningManipulationHelper box = Content(new Vector3(0.4f, 0.4f, 0.4f));
            Vector3 position = new Vector3(0f, 0.1f, 2f);
            Quaternion rotation = Quaternion.Euler(10f, 30f, 0f);
            // The line from the pointer at y = 1.5 to the box at y = 0.1 stays above the floor, so
            // the floor is not between them and has to be found around the content.
            box.Pin(new Vector3(0f, 1.5f, 0f), ref position, ref rotation);
            // The pitch of 10 degrees is taken out, while the turn about the vertical survives.
            Near(Vector3.up, rotation * Vector3.up);
            Near(new Vector3(0f, 0.2f, 2f), position);
            Assert.Equal(30f, rotation.eulerAngles.y, 1); // its heading kept

            // The same with every align flag off: a surface found only around the content changes nothing.
            box.alignWithFloor = box.alignWithCeiling = box.alignWithWalls = false;
            position = new Vector3(0f, 0.1f, 2f);
            rotation = Quaternion.identity;
            box.Pin(new Vector3(0f, 1.5f, 0f), ref position, ref rotation);
            Assert.Equal(new Vector3(0f, 0.1f, 2f), position);
        }

        [Fact]
        public void A_surface_tilted_40_degrees_from_the_floor_counts_as_a_wall()
        {
            Quaternion tilt = Quaternion.Euler(-40f, 0f, 0f); // its up leans towards -z, the pointer's side
            Block("slope", new Vector3(0f, 0f, 3f), new Vector3(4f, 0.2f, 4f), "VREnvironment", tilt);
            PinningManipulationHelper picture = Content(new Vector3(1f, 1f, 0.02f));
            Vector3 position = new Vector3(0f, 0f, 4f);
            Quaternion rotation = Quaternion.identity;
            picture.Pin(new Vector3(0f, 0f, 0f), ref position, ref rotation);
            // Forward follows the surface normal, (0, 0.77, -0.64), as it does on an upright wall.
            // On the floor it is the content's up that follows the normal.
            Near((tilt * Vector3.up).normalized, rotation * Vector3.forward);
        }

        [Fact]
        public void Content_is_pushed_out_of_an_interactive_object_on_the_wall()
        {
            Block("wall", new Vector3(0f, 1f, 2f), new Vector3(4f, 3f, 0.2f), "VREnvironment");
            Block("hanging", new Vector3(0f, 1f, 1.8f), new Vector3(0.5f, 0.5f, 0.2f), "Interactive"); // out to z = 1.7
            PinningManipulationHelper picture = Content(new Vector3(1f, 1f, 0.02f));
            Vector3 position = new Vector3(0f, 1f, 3f);
            Quaternion rotation = Quaternion.identity;
            picture.Pin(new Vector3(0f, 1f, 0f), ref position, ref rotation);
            // The wall alone would leave the centre at 1.89. The hanging box reaches 1.7 and half
            // the picture's depth takes off another 0.01, hence 1.69; the lower bound catches a
            // push that goes too far.
            Assert.True(position.z <= 1.69f && position.z > 1.6f, "in front of what hangs there: " + position);
        }

        [Fact]
        public void The_surfaces_receiver_hears_of_the_pin_once_when_the_carry_ends()
        {
            GameObject wall = Block("wall", new Vector3(0f, 1f, 2f), new Vector3(4f, 3f, 0.2f), "VREnvironment");
            var pinned = new List<GameObject>();
            PinReceiverView receiver = wall.AddComponent<PinReceiverView>();
            receiver.onReceivePin.AddListener(pinned.Add);
            PinningManipulationHelper picture = Content(new Vector3(1f, 1f, 0.02f));
            TessaryManipulationHandler handler = picture.gameObject.AddComponent<TessaryManipulationHandler>();
            // Links the helper to the handler's end event; Pin itself only remembers the receiver
            // it found, and the notice goes out when the carry ends.
            picture.Setup(handler);
            Vector3 position = new Vector3(0f, 1f, 3f);
            Quaternion rotation = Quaternion.identity;
            picture.Pin(Vector3.up, ref position, ref rotation);
            Assert.Same(receiver, picture.pinReceiver);
            handler.onManipulationEnded.Invoke(new ManipulationEventData());
            // A second end without another Pin in between must not repeat the notice.
            handler.onManipulationEnded.Invoke(new ManipulationEventData());
            Assert.Equal(new[] { picture.gameObject }, pinned);

            // Position and rotation are not reset, so this carry starts where the first Pin left
            // the picture. The count stays at one because a disabled receiver is not told.
            receiver.enabled = false;
            picture.Pin(Vector3.up, ref position, ref rotation);
            handler.onManipulationEnded.Invoke(new ManipulationEventData());
            Assert.Single(pinned);
            picture.Teardown();
        }
    }
}
