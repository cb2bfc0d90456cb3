using System;
using System.Runtime.InteropServices;

namespace Tessary.LocalServices
{
    /// <summary>
    /// The few calls of Debian's offline recogniser library (libpocketsphinx3 with libsphinxbase3) that the speech
    /// stand-in uses: a configuration parsed from an argument list, a decoder made from it, and utterances fed raw
    /// 16 kHz 16-bit mono samples. Strings the library returns belong to it and are copied at once.
    /// </summary>
    internal static class PocketSphinxNative
    {
        private const string PS = "libpocketsphinx.so.3";
        private const string BASE = "libsphinxbase.so.3";

        /// <summary>The library's table of decoder arguments.</summary>
        [DllImport(PS)] public static extern IntPtr ps_args();

        /// <summary>Parses "-name value" pairs against an argument table into a new configuration (null on an error);
        /// the strings go as the system's narrow encoding, UTF-8 here.</summary>
        [DllImport(BASE)] public static extern IntPtr cmd_ln_parse_r(IntPtr inoutConfig, IntPtr definitions, int argc,
            [MarshalAs(UnmanagedType.LPArray, ArraySubType = UnmanagedType.LPStr)] string[] argv, int strict);

        [DllImport(BASE)] public static extern int cmd_ln_free_r(IntPtr config);

        /// <summary>Routes the library's log; a null stream silences it.</summary>
        [DllImport(BASE)] public static extern void err_set_logfp(IntPtr stream);

        /// <summary>Makes a decoder (it keeps its own reference to the configuration); null on an error.</summary>
        [DllImport(PS)] public static extern IntPtr ps_init(IntPtr config);

        [DllImport(PS)] public static extern int ps_free(IntPtr decoder);

        [DllImport(PS)] public static extern int ps_start_utt(IntPtr decoder);

        [DllImport(PS)] public static extern int ps_end_utt(IntPtr decoder);

        /// <summary>Decodes samples into the current utterance: the number of frames searched, negative on an error.</summary>
        [DllImport(PS)] public static extern int ps_process_raw(IntPtr decoder, ref short data, nuint samples, int noSearch, int fullUtterance);

        /// <summary>The best hypothesis so far (or of the utterance ended last); null when there is none.</summary>
        [DllImport(PS)] public static extern IntPtr ps_get_hyp(IntPtr decoder, out int bestScore);

        /// <summary>Whether the voice detector hears speech in the samples fed last.</summary>
        [DllImport(PS)] public static extern byte ps_get_in_speech(IntPtr decoder);
    }
}
