/*
 * Owns one loaded clip and destroys it on unload, unless it is still marked as a build resource.
 */
using System.Globalization;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>A loaded audio clip, owned by the record.</summary>
    public class AudioContent : LoadedContent
    {
        public AudioClip? clip;

        public override string ToString() =>
            string.Format(CultureInfo.InvariantCulture, "{0}[url=\"{1}\", fileName=\"{2}\", sizeInMemory={3}, isKilnResource={4}]", "AudioContent", TessaryContentUtility.RedactQuery(url), fileName, sizeInMemory, isKilnResource);

        public override void Unload()
        {
            if (clip == null)
                return;
            // AudioLoaderCommand marks a clip it decoded from a resource file as Default, so that
            // one is destroyed here too.
            if (sourceType != ContentSourceType.Resource)
                Object.Destroy(clip);
            clip = null;
        }
    }
}
