using System;
using System.Collections.Generic;
using System.Text.RegularExpressions;
using KilnEngine;
using TessarySys.Logging;

namespace TessarySys.Client
{
    public sealed partial class AvatarControllerAnimatorView
    {
        public const string EMOJI_CDN_EXTENSION = ".png";
        public const string EMOJI_HEART_CODE_POINT = "2764-fe0f";
        public const ulong EMOJI_MAX_DOWNLOAD_SIZE = 10_485_760;

        // Lower-case hexadecimal code points joined by "-". The sequence ends up in an address, and remote peers
        // choose it, so nothing else (no "/", "..", "?" or "%") may reach the request. Generated at build time: a
        // pattern parsed when the class is first touched cost the start a few milliseconds on the main thread, as
        // the settings set the emoji address.
        [GeneratedRegex("^[0-9a-f]{1,6}(-[0-9a-f]{1,6}){0,15}$", RegexOptions.CultureInvariant)]
        private static partial Regex CodepointSequence();

        private sealed class EmojiSettings
        {
            public string cdnURL = string.Empty;
        }

        private static readonly ContextSlot<EmojiSettings> s_emojiSettings = new ContextSlot<EmojiSettings>(() => new EmojiSettings());

        /// <summary>Where the emoji bubbles' pictures come from: 64-pixel PNG images named by code point sequence,
        /// below this address. A setting of each client ("emojiCDNURL"); empty until set, and then no bubble shows.</summary>
        public static string EMOJI_CDN_URL
        {
            get => s_emojiSettings.Value.cdnURL;
            set => s_emojiSettings.Value.cdnURL = value ?? string.Empty;
        }

        /// <summary>Where bubbles appear (the view's own object when none).</summary>
        [SerializeField] public Transform? _particleSystemParent;

        /// <summary>The bubble template: a particle system with its renderer, returning itself to the pool when done.</summary>
        [SerializeField] public GameObject? _particleSystemTemplateGO;

        // Kept until teardown: every picture is fetched once per binding.
        private readonly Dictionary<string, ContentHandle<ImageContent>> _codepointToImageHandles = new Dictionary<string, ContentHandle<ImageContent>>(StringComparer.Ordinal);

        /// <summary>The code point sequences whose pictures this view holds.</summary>
        public IReadOnlyCollection<string> heldEmojiImages => _codepointToImageHandles.Keys;

        /// <summary>The address of an emoji's picture.</summary>
        public static string EmojiImageURL(string emojiCodepoint) => EMOJI_CDN_URL + emojiCodepoint + EMOJI_CDN_EXTENSION;

        /// <summary>Shows one emoji bubble once its picture has loaded; every call shows one more. The sequence is
        /// lower-case hexadecimal code points joined by "-", as in "2764-fe0f".</summary>
        public void PlayEmoji(string emojiCodepoint)
        {
            if (emojiCodepoint == null || !CodepointSequence().IsMatch(emojiCodepoint))
            {
                Log.Error(LogChannel.Avatars, "Could not load image with url", new Dictionary<string, object?> { ["URL"] = null, ["codepoint"] = emojiCodepoint });
                return;
            }
            string address = EmojiImageURL(emojiCodepoint);
            if (EMOJI_CDN_URL.Length == 0)
            {
                Log.Error(LogChannel.Avatars, "Could not load image with url", new Dictionary<string, object?> { ["URL"] = address, ["reason"] = "no emoji image address is set" });
                return;
            }
            if (!_codepointToImageHandles.TryGetValue(emojiCodepoint, out ContentHandle<ImageContent>? handle))
            {
                handle = AppContentLoader.LoadImage(address, rescale: false, compress: true, generateMipmaps: true, forceReadable: false, maxResolution: -1,
                    maxDownloadSize: EMOJI_MAX_DOWNLOAD_SIZE, requestHeaders: null, options: null, useCache: true);
                _codepointToImageHandles[emojiCodepoint] = handle;
            }
            handle.loadPromise.Then(content =>
            {
                // A picture that arrives after teardown, or after the view is gone, shows nothing.
                if (!this || !_codepointToImageHandles.TryGetValue(emojiCodepoint, out ContentHandle<ImageContent>? held) || !ReferenceEquals(held, handle))
                    return;
                ShowEmojiBubble(content.texture);
            }, _ => Log.Error(LogChannel.Avatars, "Could not load image with url", new Dictionary<string, object?> { ["URL"] = address }));
        }

        /// <summary>The bubble: a pooled copy of the template under the bubble parent, showing the picture, with one particle.</summary>
        private void ShowEmojiBubble(Texture2D? texture)
        {
            if (_particleSystemTemplateGO == null)
            {
                Log.Error(LogChannel.Avatars, "AvatarControllerAnimatorView: no emoji bubble template is set");
                return;
            }
            GameObject bubble = AppPrefabPool.AllocateInstance(_particleSystemTemplateGO);
            bubble.SetActive(true);
            bubble.transform.SetParent(_particleSystemParent != null ? _particleSystemParent : transform, false);
            bubble.transform.localPosition = Vector3.zero;
            bubble.transform.localRotation = Quaternion.identity;
            ParticleSystemRenderer? renderer = bubble.GetComponent<ParticleSystemRenderer>();
            if (renderer != null)
                renderer.material.mainTexture = texture;
            ParticleSystem? particles = bubble.GetComponent<ParticleSystem>();
            if (particles == null)
            {
                Log.Error(LogChannel.Avatars, "AvatarControllerAnimatorView: the emoji bubble template has no particle system");
                AppPrefabPool.DeallocateInstance(bubble);
                return;
            }
            particles.Emit(1);
        }

        /// <summary>Lets go of the pictures; not at once, so the content cache may keep them for the next avatar.</summary>
        private void ReleaseEmojiImages()
        {
            foreach (ContentHandle<ImageContent> handle in _codepointToImageHandles.Values)
                handle.Release(false);
            _codepointToImageHandles.Clear();
        }
    }
}
