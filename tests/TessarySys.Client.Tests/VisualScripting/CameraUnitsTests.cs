/*
 * Checks that camera units write through the SDK camera service to the player camera settings. The
 * constructor publishes one service on the static TessaryBridge, the units write to it, and the
 * tests read the result back from the same object or from the session state. Run enters a unit
 * directly through its ports, so no machine, event or world step is involved.
 */
using System;
using KilnEngine;
using KilnEngine.VisualScripting;
using Tessary.Tests.Shared;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.Client.Tests.RoomSession;
using TessarySys.KilnSDK;
using TessarySys.KilnSDK.VisualScripting;
using Xunit;

namespace TessarySys.Client.Tests.VisualScripting
{
    /// <summary>The camera units against the SDK's camera service over the player camera settings.</summary>
    public sealed class CameraUnitsTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();
        private readonly KilnSDKCameraService _camera = new KilnSDKCameraService();

        public CameraUnitsTests() => TessaryBridge.cameraService = _camera;

        public void Dispose()
        {
            // The bridge is static, so the service is removed before the world behind it goes.
            TessaryBridge.cameraService = null;
            _world.Dispose();
        }

        /// <summary>Enters the unit's "inputTrigger" in a plain flow of its own.</summary>
        private static void Run(Unit unit)
        {
            var graph = new Graph("camera");
            graph.Add(unit);
            var flow = new Flow(graph);
            ControlOutput? next = ((ControlInput)unit.FindPort("inputTrigger")!).action!(flow);
            // Returning the unit's own output port is what makes a graph continue, so each test
            // that uses Run checks this as well.
            Assert.Same(unit.FindPort("outputTrigger"), next);
        }

        [Theory]
        [InlineData(typeof(SetPlayerCameraZoomDistanceNode), "zoomDistance", 6f, 2f)]
        [InlineData(typeof(SetPlayerCameraMinZoomDistanceNode), "minZoomDistance", 0.05f, 1f)]
        [InlineData(typeof(SetPlayerCameraThirdPersonFOVNode), "thirdPersonFov", 70f, 50f)]
        [InlineData(typeof(SetPlayerCameraFirstPersonFOVNode), "firstPersonFov", 80f, 50f)]
        [InlineData(typeof(SetPlayerCameraKickDecaySpeedNode), "kickDecay", 200f, 20f)]
        [InlineData(typeof(SetPlayerCameraWobbleFrequencyNode), "wobbleFrequency", 0.2f, 3f)]
        public void A_setter_with_its_input_unconnected_writes_the_units_default_into_its_own_setting(Type unitType, string property, float unitDefault, float before)
        {
            System.Reflection.PropertyInfo setting = typeof(ICameraService).GetProperty(property)!;
            // The earlier value differs from the default, so a setter that does nothing fails.
            // Zoom distance, for example, must go from 2 to 6.
            setting.SetValue(_camera, before);

            Run((Unit)Activator.CreateInstance(unitType)!);

            Assert.Equal(unitDefault, (float)setting.GetValue(_camera)!);
        }

        [Fact]
        public void The_third_person_offset_default_is_zero_not_the_cameras_own()
        {
            // No offset is set beforehand: the unconnected input must put zero over whatever the
            // service starts with.
            Run(new SetPlayerCameraThirdPersonOffsetNode());
            Assert.Equal(Vector3.zero, _camera.thirdPersonOffset);
        }

        [Fact]
        public void A_vehicle_target_override_points_the_vehicle_camera_at_the_target_and_the_flow_goes_on()
        {
            VehicleCameraView vehicle = new GameObject("VehicleCamera").AddComponent<VehicleCameraView>();
            Transform kart = new GameObject("Kart").transform;
            var set = new SetCameraTargetOverrideNode();
            // Ports exist only once the unit is defined. It joins a graph later, in Run, so it is
            // defined by hand before its inputs are given values.
            set.Define();
            set.target.SetDefault(kart);
            set.cameraMode.SetDefault(TessaryCameraMode.Vehicle);

            Run(set);

            // The SDK's Vehicle mode must arrive as the client's own CameraMode, together with the
            // target.
            Assert.Equal((CameraMode.Vehicle, kart), (App.state.roomSession.camera.mode.value, vehicle.target));
        }
    }
}
