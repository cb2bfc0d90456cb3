using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client;
using TessarySys.Client.Avatars;

namespace Tessary.Benchmarks.Avatars
{
    /// <summary>
    /// 49 animator views on the built-in body, 4 m apart on a 7 by 7 grid, each with its IK rig, for the benchmarks of
    /// the avatars' animation; optionally a camera in the middle of the grid facing +z, as the measured client of a
    /// room stands: the rows behind it and most of its own row are out of its view.
    /// </summary>
    internal static class AnimatedAvatarGrid
    {
        public const int AVATARS = 49;
        public const float FRAME = 1f / 60f;

        /// <summary>Builds the grid into the current client; with <paramref name="clips"/> the views' slots hold the
        /// body's clips, without they hold none (the graph runs, nothing is posed).</summary>
        public static void Build(List<AvatarControllerAnimatorView> views, bool clips, bool camera)
        {
            if (camera)
            {
                var eye = new GameObject("eye");
                eye.transform.position = new Vector3(12f, 1.6f, 12f);
                eye.AddComponent<Camera>().aspect = 16f / 9f;
            }
            AvatarBodyModel? model = null;
            AvatarBodyModelLoader.instance.Load(AvatarBodyModelLoader.BUILT_IN_MALE, LoaderPriority.Highest).Then(m => model = m);
            if (model == null)
                throw new InvalidOperationException("The built-in body did not load.");
            for (int i = 0; i < AVATARS; i++)
            {
                var go = new GameObject("avatar " + i);
                go.transform.position = new Vector3((i % 7) * 4f, 0f, (i / 7) * 4f);
                AvatarControllerAnimatorView view = go.AddComponent<AvatarControllerAnimatorView>();
                view._ikRigView = go.AddComponent<AvatarControllerIKRigView>();
                GameObject body = model.Instantiate();
                body.transform.SetParent(go.transform, false);
                if (clips)
                    AvatarBuiltInAnimations.ApplyTo(view, model.animationClips);
                view.Setup(body, TessarySys.KilnSDK.TessaryAvatarDefaultAnimSetType.Masculine, null, false, false);
                views.Add(view);
            }
        }

        /// <summary>Each view's parameters for <paramref name="frame"/>, as a walking avatar's controller writes them:
        /// grounded, no free fall, a speed that runs from 0 to 7 m/s and back over a few seconds out of step with the
        /// others, a jump now and then; with <paramref name="turnHeads"/> the head turns from side to side too.</summary>
        public static void WriteParameters(List<AvatarControllerAnimatorView> views, int frame, bool turnHeads)
        {
            for (int i = 0; i < views.Count; i++)
            {
                AvatarControllerAnimatorView view = views[i];
                float phase = frame * FRAME + i;
                view.SetGrounded(true);
                view.SetFreeFall(false);
                view.SetAnimSpeeds(3.5f + 3.5f * MathF.Sin(phase), 1f);
                if (turnHeads)
                    view.SetHeadRotation(Quaternion.Euler(0f, 40f * MathF.Sin(phase * 0.7f), 0f));
                if ((frame + i) % 240 == 0)
                    view.TriggerJump();
            }
        }
    }
}
