/*
 * Turns an address into an AudioClip on a content record. ExecuteAsync waits for GetContentInfo,
 * then takes one of two paths: a build resource, loaded as a clip or decoded from its bytes, or a
 * download. Downloaded bytes go either to AudioClipDecoder, through the Decode wrapper, or to the
 * media decoder, through a temporary file held by MediaDecode. The type is settled before the
 * download, but the bytes themselves can still redirect it. Bad addresses, missing resources,
 * unknown types and decoding failures are thrown as ContentLoadException.
 */
using System;
using System.Collections.Generic;
using System.IO;
using KilnEngine;
using KilnEngine.Video;
using TessarySys.CommandLib;

namespace TessarySys.Client
{
    /// <summary>Loads an MP3, WAV, Ogg Vorbis or M4A clip from a URL or a room file, or a clip of the build's resources.
    /// M4A goes through the media decoder, within its length limit.</summary>
    public sealed class AudioLoaderCommand : ContentLoaderCommand<AudioContent>
    {
        public AudioLoaderCommand(string? url, ulong maxDownloadSize)
            : base(url, maxDownloadSize, "AudioLoaderCommand")
        {
            // The record exists before the command runs because ContentHandle takes it from the
            // command at construction and refuses a command without one.
            loadedContent = new AudioContent();
        }

        public override string ToString() =>
            "AudioLoaderCommand[url=\"" + TessaryContentUtility.RedactQuery(url) + "\", state=" + state + ", loadedContent=" + loadedContent + ", maxDownloadSize=" + maxDownloadSize + ", "
            + "loadError=" + loadError + ", loadException=" + loadException?.Message + "]";

        /// <summary>The audio type from the MIME type, else from the URL's extension, else from the file name's (a room
        /// file's pre-authorised address has none); <see cref="AudioType.UNKNOWN"/> when none says.</summary>
        public static AudioType GetAudioType(string? mimeType, string? url, string? fileName = null)
        {
            // The file name is consulted only when the MIME type and the URL both fail, and with a
            // null MIME type so that its extension alone decides. With no MIME type, a URL ending
            // in "/download" and the file name "song.ogg", the first call gives UNKNOWN and the
            // second OGGVORBIS.
            AudioType type = GetAudioTypeOf(mimeType, url);
            return type == AudioType.UNKNOWN ? GetAudioTypeOf(null, fileName) : type;
        }

        private static AudioType GetAudioTypeOf(string? mimeType, string? url)
        {
            // The match is exact and case-sensitive; any other MIME type falls through to the
            // extension instead of failing.
            switch (mimeType)
            {
                case "audio/mpeg":
                    return AudioType.MPEG;
                case "audio/x-wav":
                case "audio/wav":
                    return AudioType.WAV;
                case "audio/ogg":
                case "audio/vorbis":
                    return AudioType.OGGVORBIS;
                case "audio/mp4":
                case "audio/x-m4a":
                case "audio/m4a":
                    return AudioType.AAC;
            }
            if (string.IsNullOrEmpty(url))
                return AudioType.UNKNOWN;
            // Everything after the last dot counts, a query included: "a.MP3" gives "mp3", while
            // "a.mp3?x=1" gives "mp3?x=1", which matches nothing and leaves the decision to the
            // file name.
            int dot = url.LastIndexOf('.');
            string extension = dot >= 0 ? url.Substring(dot + 1).TrimEnd().ToLowerInvariant() : string.Empty;
            return extension switch
            {
                "mp3" => AudioType.MPEG,
                "wav" => AudioType.WAV,
                "ogg" or "oga" => AudioType.OGGVORBIS,
                "m4a" or "mp4" => AudioType.AAC,
                _ => AudioType.UNKNOWN,
            };
        }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            if (string.IsNullOrEmpty(url))
                throw new ContentLoadException(url, GetType(), ContentLoadError.URLError, "Url is null or empty");
            ContentSourceType kind = ContentLoaderUtility.GetContentSourceType(url);
            // Has to finish before the switch, which reads the url, MIME type and file name from
            // the record and not from the command.
            yield return GetContentInfo();
            AudioContent content = loadedContent!;
            switch (kind)
            {
                case ContentSourceType.Resource:
                    content.clip = Resources.Load<AudioClip>(content.url ?? string.Empty);
                    if (content.clip == null)
                    {
                        // A sound file among the resources: decoded here (Ogg Vorbis too, as it comes from the build).
                        byte[] file = Resources.LoadBytes(content.url ?? string.Empty)
                            ?? throw new ContentLoadException(url, GetType(), ContentLoadError.NotFound, null);
                        // The type comes from the bytes, as no MIME type or extension is consulted
                        // for a resource.
                        AudioType detected = AudioClipDecoder.DetectType(file);
                        content.clip = Decode(() => AudioClipDecoder.Decode(file, detected, content.url ?? string.Empty));
                        // This clip was decoded for this record, so it must no longer count as a
                        // resource: AudioContent.Unload destroys only clips of other source types.
                        content.sourceType = ContentSourceType.Default;
                    }
                    break;
                case ContentSourceType.Default:
                    AudioType type = GetAudioType(content.mimeType, content.url, content.fileName);
                    // Refused before the request is made, so a file of unknown type costs no
                    // download.
                    if (type == AudioType.UNKNOWN)
                        throw new ContentLoadException(url, GetType(), ContentLoadError.ContentError, "Unable to determine AudioType from MIME type and file extension");
                    var request = new KilnWebRequest(content.url!);
                    yield return LoadFromURLCommand(request);
                    byte[] bytes = request.responseData;
                    // Bytes recognised as AAC go to the media decoder whatever type was declared.
                    // A declared AAC goes there only if the bytes are not recognised; if they are
                    // detected as MPEG, say, the other branch handles them.
                    if (AudioClipDecoder.DetectType(bytes) == AudioType.AAC || type == AudioType.AAC && AudioClipDecoder.DetectType(bytes) == AudioType.UNKNOWN)
                    {
                        var media = new MediaDecode(bytes);
                        try
                        {
                            // The command yields until the decoder is done, so the main thread is
                            // not blocked meanwhile.
                            yield return Commands.WaitUntil(_ => media.loader.isDone);
                            content.clip = media.loader.TakeClip(content.url ?? string.Empty)
                                ?? throw new ContentLoadException(url, GetType(), ContentLoadError.ContentError, "Audio could not be decoded: " + media.loader.error);
                        }
                        finally
                        {
                            // Runs after success, after a decoding failure and when the iterator
                            // is disposed during the wait, so the temporary file does not outlive
                            // the load.
                            media.Dispose();
                        }
                    }
                    else
                    {
                        content.clip = Decode(() => AudioClipDecoder.DecodeContent(bytes, type, content.url ?? string.Empty));
                    }
                    break;
                default:
                    throw new ContentLoadException(url, GetType(), ContentLoadError.Unknown, "Unhandled loader sourceType");
            }
            // Measured last, once whichever path ran has set the clip.
            content.sizeInMemory = Profiler.GetRuntimeMemorySizeLong(content.clip);
        }

        // The downloaded file, kept in a private temporary file while the media decoder reads it off the main thread.
        private sealed class MediaDecode : IDisposable
        {
            /// <summary>
            /// A fresh GUID in the name keeps loads running at the same time from overwriting each
            /// other's file.
            /// </summary>
            private readonly string _path = Path.Combine(Path.GetTempPath(), "tessary-audio-" + Guid.NewGuid().ToString("N") + ".m4a");

            public MediaDecode(byte[] bytes)
            {
                // The file must be complete before the loader is given its path.
                File.WriteAllBytes(_path, bytes);
                loader = new MediaClipLoader(_path);
            }

            public MediaClipLoader loader { get; }

            public void Dispose()
            {
                // The loader goes first, so that it is finished with the file before the delete.
                loader.Dispose();
                try
                {
                    // An IOException here is swallowed: a leftover temporary file must not turn a
                    // finished load into a failed one.
                    File.Delete(_path);
                }
                catch (IOException)
                {
                }
            }
        }

        /// <summary>
        /// Translates a decoder failure into the load's own exception type, keeping the original as
        /// the inner exception. Other exceptions pass through unchanged.
        /// </summary>
        private AudioClip Decode(Func<AudioClip> decode)
        {
            try
            {
                return decode();
            }
            catch (AudioDecodingException e)
            {
                throw new ContentLoadException(url, GetType(), ContentLoadError.ContentError, e, "Audio could not be decoded: " + e.Message);
            }
        }
    }
}
