/*
 * Turns a clip path into a promise of an AnimationClip and holds the handles that back the loaded
 * clips. LoadAnimationClip takes one of two routes: URLs share one content handle per path, while
 * other paths open a stowable handle on each call and fall back to Resources. SetEmote comes here
 * for paths that have no registered emote clip. ReleaseLoadedClips releases what both routes
 * stored and empties the two collections.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Platform.Promises;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    public sealed partial class AvatarControllerAnimatorView
    {
        private readonly Dictionary<string, ContentHandle<CreatorToolkitAvatarAnimationContent>> _urlToAnimHandles =
            new Dictionary<string, ContentHandle<CreatorToolkitAvatarAnimationContent>>(StringComparer.Ordinal);
        /// <summary>
        /// One entry per successful call, so a path requested twice appears twice and each handle
        /// gets its own release.
        /// </summary>
        private readonly List<StowableHandle<AnimationClip>> _stowableClipHandles = new List<StowableHandle<AnimationClip>>();

        /// <summary>Loads a clip by path: a creator's animation from a remote or embedded URL, else the platform's
        /// asset catalog, else the built-in resources. Handles are kept until teardown, so a path loads once per binding.</summary>
        public IPromise<AnimationClip> LoadAnimationClip(string clipPath)
        {
            var result = new Promise<AnimationClip>();
            if (TessaryContentUtility.IsRemoteURL(clipPath) || TessaryContentUtility.IsToolkitEmbeddedAsset(clipPath))
            {
                if (!_urlToAnimHandles.TryGetValue(clipPath, out ContentHandle<CreatorToolkitAvatarAnimationContent>? handle))
                {
                    handle = AppContentLoader.LoadCreatorToolkitAvatarAnimation(clipPath, null, true);
                    // Stored before the load finishes, so a second request for the same URL
                    // meanwhile joins this load. A failed load stays here too, and asking again
                    // gives the same failure.
                    _urlToAnimHandles[clipPath] = handle;
                }
                handle.loadPromise.Then((CreatorToolkitAvatarAnimationContent content) =>
                {
                    AnimationClip? clip = content.animation?.targetClip;
                    if (clip != null)
                        result.Resolve(clip);
                    else
                        result.Reject(new InvalidOperationException("LoadAnimationClip: Failed to load animation clip from URL",
                            new InvalidOperationException("The avatar animation has no target clip.")));
                }, (Exception e) => result.Reject(new InvalidOperationException("LoadAnimationClip: Failed to load animation clip from URL", e)));
                return result;
            }
            StowableHandle<AnimationClip> stowable = StowablesManager.LoadPlatformAssetAsync<AnimationClip>(clipPath);
            void Finish()
            {
                // The wait below also ends when the handle turns invalid, so validity is tested
                // before status and result are read.
                if (stowable.isValid && stowable.status == StowableLoadStatus.Succeeded && stowable.result != null)
                {
                    _stowableClipHandles.Add(stowable);
                    result.Resolve(stowable.result);
                    return;
                }
                // This handle never entered the list, so it is released here; teardown would not
                // reach it.
                StowablesManager.Release(stowable);
                AnimationClip? local = Resources.Load<AnimationClip>(clipPath);
                if (local != null)
                    result.Resolve(local);
                else
                    result.Reject(new InvalidOperationException("LoadAnimationClip: Failed to load animation clip from stowables and local resources"));
            }
            // A finished load settles the promise before this method returns; otherwise the
            // command runs Finish later.
            if (stowable.isDone)
                Finish();
            else
                App.ExecuteCommand(Commands.Sequence(Commands.WaitUntil(_ => stowable.isDone || !stowable.isValid), Commands.Do(Finish)));
            return result;
        }

        /// <summary>Lets go of every loaded clip; creator animations not at once, so the content cache may keep them.</summary>
        private void ReleaseLoadedClips()
        {
            foreach (ContentHandle<CreatorToolkitAvatarAnimationContent> handle in _urlToAnimHandles.Values)
                handle.Release(false);
            // Cleared so that a second teardown releases nothing twice and a later request loads
            // anew.
            _urlToAnimHandles.Clear();
            foreach (StowableHandle<AnimationClip> handle in _stowableClipHandles)
                StowablesManager.Release(handle);
            _stowableClipHandles.Clear();
        }
    }
}
