using System;
using System.Threading.Tasks;
using KilnEngine;
using TessarySys.Client;
using TessarySys.Client.PinnedCanvas;
using TessarySys.ObservableState;
using TessarySys.Platform.VirtualCameras;

namespace Tessary.Desktop
{
    /// <summary>
    /// What a headless start's main thread does before it makes the store, whose first tree waits for the walk of
    /// the state classes' types begun on a pool thread at Main (<see cref="StateWarmUp"/>). The main thread gets
    /// there some twenty milliseconds before that walk ends, and used to wait idle. It now makes meanwhile what its
    /// first frame makes anyway and that no object of the scene holds yet: the kit's templates (inactive, so no
    /// behaviour of theirs joins a frame's updates ahead of the system objects), the default font, and the meshes
    /// and material of the scene's shapes. Then it compiles the code of the views its first frame makes, until the
    /// state warm-up's own detached tree is done too: a store tree begun before that races it over the same types
    /// and instantiations, and ends only just after it, so that time is better spent on code the frame needs. The
    /// framework's collections over the engine's types follow only while the walk still runs. Each is done a type or
    /// a collection at a time, so the store is never held past its wait's end by more than one of them; no object
    /// is made, so every frame's behaviours and their order stay as they were.
    /// </summary>
    internal static class FirstTreeWait
    {
        // The views the first frame makes after the store, in the order it makes them: the kit's, the default scene's
        // and the start-up view's.
        private static readonly Type[] s_firstFrameViews =
        {
            typeof(UIEventSystem), typeof(ViewAnimationManager), typeof(PinnedCanvasManager), typeof(ToastContainerView),
            typeof(EnvironmentRoot), typeof(Light), typeof(Camera), typeof(AudioListener), typeof(FreeCamera), typeof(VirtualCameraBrain),
            typeof(PlayerCameraView), typeof(CameraRigRollLimiter), typeof(VehicleCameraView), typeof(FilmingModeCameraView),
            typeof(AvatarCustomizationCameraView), typeof(PlayerCameraSwitch),
            typeof(ApplicationViewBuilder), typeof(TessaryTagAlong), typeof(Animator), typeof(ApplicationStartupView),
        };

        /// <summary>Makes what the first frame needs of the things above; with <paramref name="compile"/> (a real start,
        /// not a client inside a test's process) compiles ahead while the walk and <paramref name="stateWarmUp"/> (the
        /// warm-up begun at Main, whose end is its detached tree's) last.</summary>
        public static void Use(bool compile, Task? stateWarmUp)
        {
            UIKitTemplates.RegisterBuiltIns();
            GC.KeepAlive(TextSettings.defaultFont);
            DefaultScene.PrepareShapes();
            if (!compile)
                return;
            foreach (Type view in s_firstFrameViews)
            {
                if (AutoRegisteredTypeIDManifest.IsWalked(typeof(AppState)) && (stateWarmUp == null || stateWarmUp.IsCompleted))
                    return;
                CodeWarmUp.Compile(new[] { view });
            }
            foreach (Action collection in CollectionsWarmUp.EngineSteps())
            {
                if (AutoRegisteredTypeIDManifest.IsWalked(typeof(AppState)))
                    return;
                collection();
            }
        }
    }
}
