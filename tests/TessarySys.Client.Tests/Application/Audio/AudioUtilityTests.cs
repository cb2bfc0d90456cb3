/*
 * Checks how an audio type is chosen from a MIME type or a file name, with null and unrecognised
 * input giving UNKNOWN.
 */
using KilnEngine;
using Xunit;

namespace TessarySys.Client.Tests.Application.Audio
{
    public class AudioUtilityTests
    {
        /// <summary>
        /// Case and spaces count here: AUDIO/MPEG and a trailing space both miss.
        /// </summary>
        [Theory]
        [InlineData("audio/mpeg", AudioType.MPEG)]
        [InlineData("audio/x-wav", AudioType.WAV)]
        [InlineData("AUDIO/MPEG", AudioType.UNKNOWN)]
        [InlineData("audio/mpeg ", AudioType.UNKNOWN)]
        [InlineData("audio/ogg", AudioType.UNKNOWN)]
        [InlineData(null, AudioType.UNKNOWN)]
        public void TheMimeTypeIsComparedExactly(string? mime, AudioType expected) =>
            Assert.Equal(expected, AudioUtility.GetAudioTypeFromMIMEType(mime));

        /// <summary>
        /// From "song.MP3 " the part after the last dot is "MP3 ", which becomes mp3 and so MPEG. A
        /// name ending in a dot leaves an empty extension.
        /// </summary>
        [Theory]
        [InlineData("https://cdn.example/a/b/song.MP3 ", AudioType.MPEG)]
        [InlineData("clip.wav", AudioType.WAV)]
        [InlineData("archive.wav.mp3", AudioType.MPEG)]
        [InlineData("noextension", AudioType.UNKNOWN)]
        [InlineData("voice.ogg", AudioType.UNKNOWN)]
        [InlineData("trailing.", AudioType.UNKNOWN)]
        [InlineData(null, AudioType.UNKNOWN)]
        public void TheExtensionAfterTheLastDotIsTrimmedAndLowerCased(string? path, AudioType expected) =>
            Assert.Equal(expected, AudioUtility.GetAudioTypeFromFileExtension(path));
    }
}
