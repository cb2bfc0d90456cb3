/*
 * Binds the native functions directly and adds what their callers share: a one-time usability
 * check, constants for native enums and struct offsets, and a string helper. TryInitialize has to
 * come first, because it runs gst_init, which GStreamer needs before its other calls. Handles are
 * bare IntPtr values that the garbage collector does not release, so callers must follow the
 * native ownership rules.
 */
using System;
using System.Runtime.InteropServices;

namespace TessarySys.RTC.Platform.Janus
{
    /// <summary>
    /// The few GStreamer, GObject and SDP entry points the WebRTC peers use (Debian's libgstreamer1.0 with
    /// webrtcbin from gstreamer1.0-plugins-bad and libnice). g_signal_emit_by_name is variadic; it is only called
    /// with pointer arguments, which the x86-64 calling convention passes as for a fixed signature.
    /// </summary>
    public static class GstNative
    {
        /// <summary>
        /// These names carry the ABI version suffix, so the loader finds the runtime libraries
        /// without the unversioned links of the development packages.
        /// </summary>
        private const string GST = "libgstreamer-1.0.so.0";
        private const string GOBJECT = "libgobject-2.0.so.0";
        private const string SDP = "libgstsdp-1.0.so.0";
        private const string WEBRTC = "libgstwebrtc-1.0.so.0";
        private const string APP = "libgstapp-1.0.so.0";
        private const string GLIB = "libglib-2.0.so.0";

        /// <summary>
        /// The state, SDP type and map flag values cross the boundary as plain integers, so they
        /// must equal the native enum values.
        /// </summary>
        public const int STATE_NULL = 1;
        public const int STATE_PLAYING = 4;
        public const int SDP_TYPE_OFFER = 1;
        public const int SDP_TYPE_ANSWER = 3;
        public const int MAP_READ = 1;
        /// <summary>
        /// GstMapInfo is handled as raw memory. On 64-bit, an 8-byte pointer, 4-byte flags and 4
        /// bytes of padding put data at 16, and the 8-byte data pointer puts size at 24. The struct
        /// takes 104 bytes, so 128 holds it.
        /// </summary>
        public const int MAP_INFO_SIZE = 128;
        public const int MAP_INFO_DATA_OFFSET = 16;
        public const int MAP_INFO_SIZE_OFFSET = 24;

        // GStreamer is initialised once per process; the outcome (null when usable, else why not) is kept.
        private static readonly Lazy<string?> s_unusable = new Lazy<string?>(Initialize, System.Threading.LazyThreadSafetyMode.ExecutionAndPublication);

        /// <summary>Whether GStreamer with webrtcbin can be used here.</summary>
        public static bool TryInitialize(out string? reason)
        {
            // The first call runs Initialize while concurrent callers wait; later calls get the
            // kept answer, so a plugin installed afterwards is noticed only after a restart.
            reason = s_unusable.Value;
            return reason == null;
        }

        private static string? Initialize()
        {
            try
            {
                gst_init(IntPtr.Zero, IntPtr.Zero);
                IntPtr factory = gst_element_factory_find("webrtcbin");
                if (factory == IntPtr.Zero)
                    return "GStreamer has no webrtcbin (gstreamer1.0-plugins-bad and gstreamer1.0-nice are needed)";
                // The find call returned a reference of its own, needed here only to prove that
                // the plugin exists.
                gst_object_unref(factory);
                return null;
            }
            catch (DllNotFoundException e)
            {
                // A missing library becomes a reason, so the caller can report it or choose
                // another way instead of handling an exception.
                return "GStreamer is not installed: " + e.Message;
            }
        }

        [DllImport(GST)] public static extern void gst_init(IntPtr argc, IntPtr argv);
        [DllImport(GST)] public static extern IntPtr gst_element_factory_find(string name);
        [DllImport(GST)] public static extern IntPtr gst_element_factory_make(string factory, string? name);
        [DllImport(GST)] public static extern IntPtr gst_pipeline_new(string name);
        /// <summary>
        /// The error may be set even when an element is returned, so a non-null result alone does
        /// not prove a clean parse.
        /// </summary>
        [DllImport(GST)] public static extern IntPtr gst_parse_launch(string description, out IntPtr error);
        [DllImport(GST)] public static extern IntPtr gst_parse_bin_from_description(string description, bool ghostUnlinkedPads, out IntPtr error);
        /// <summary>
        /// Returns a new reference that the caller must drop with gst_object_unref, as does
        /// gst_element_get_static_pad.
        /// </summary>
        [DllImport(GST)] public static extern IntPtr gst_bin_get_by_name(IntPtr bin, string name);
        [DllImport(GST)] public static extern bool gst_bin_add(IntPtr bin, IntPtr element);
        [DllImport(GST)] public static extern int gst_element_set_state(IntPtr element, int state);
        [DllImport(GST)] public static extern bool gst_element_sync_state_with_parent(IntPtr element);
        [DllImport(GST)] public static extern IntPtr gst_element_get_static_pad(IntPtr element, string name);
        [DllImport(GST)] public static extern int gst_pad_link(IntPtr source, IntPtr sink);
        [DllImport(GST)] public static extern IntPtr gst_pad_get_current_caps(IntPtr pad);
        [DllImport(GST)] public static extern IntPtr gst_caps_to_string(IntPtr caps);
        /// <summary>
        /// The structure belongs to the caps and must not be used after they are released.
        /// </summary>
        [DllImport(GST)] public static extern IntPtr gst_caps_get_structure(IntPtr caps, uint index);
        /// <summary>
        /// For caps, samples and buffers; elements and pads are GObjects and go to
        /// gst_object_unref.
        /// </summary>
        [DllImport(GST)] public static extern void gst_mini_object_unref(IntPtr miniObject);
        [DllImport(GST)] public static extern bool gst_structure_get_int(IntPtr structure, string field, out int value);
        [DllImport(GST)] public static extern IntPtr gst_structure_get_value(IntPtr structure, string field);
        [DllImport(GST)] public static extern void gst_object_unref(IntPtr obj);
        [DllImport(GST)] public static extern void gst_util_set_object_arg(IntPtr obj, string name, string value);
        [DllImport(GST)] public static extern IntPtr gst_promise_new();
        [DllImport(GST)] public static extern int gst_promise_wait(IntPtr promise);
        /// <summary>
        /// The reply is owned by the promise, so it must be read before gst_promise_unref.
        /// </summary>
        [DllImport(GST)] public static extern IntPtr gst_promise_get_reply(IntPtr promise);
        [DllImport(GST)] public static extern void gst_promise_unref(IntPtr promise);
        /// <summary>
        /// Buffer and caps are borrowed from the sample and must not be released separately.
        /// </summary>
        [DllImport(GST)] public static extern IntPtr gst_sample_get_buffer(IntPtr sample);
        [DllImport(GST)] public static extern IntPtr gst_sample_get_caps(IntPtr sample);
        /// <summary>
        /// The caller allocates MAP_INFO_SIZE bytes for info and passes the same block to
        /// gst_buffer_unmap.
        /// </summary>
        [DllImport(GST)] public static extern bool gst_buffer_map(IntPtr buffer, IntPtr info, int flags);
        [DllImport(GST)] public static extern void gst_buffer_unmap(IntPtr buffer, IntPtr info);
        [DllImport(GST)] public static extern IntPtr gst_buffer_new_allocate(IntPtr allocator, nuint size, IntPtr parameters);
        [DllImport(GST)] public static extern nuint gst_buffer_fill(IntPtr buffer, nuint offset, byte[] source, nuint size);
        /// <summary>
        /// Returns null on timeout as well as at end of stream; one millisecond is 1,000,000 here.
        /// </summary>
        [DllImport(APP)] public static extern IntPtr gst_app_sink_try_pull_sample(IntPtr sink, ulong timeoutNs);
        /// <summary>
        /// Takes ownership of the buffer, so the caller must not unref it afterwards.
        /// </summary>
        [DllImport(APP)] public static extern int gst_app_src_push_buffer(IntPtr source, IntPtr buffer);
        /// <summary>
        /// The handler is a raw function pointer: a delegate behind it must be kept referenced
        /// while connected, or it may be collected and the callback crash.
        /// </summary>
        [DllImport(GOBJECT)] public static extern ulong g_signal_connect_data(IntPtr instance, string signal, IntPtr handler, IntPtr data, IntPtr destroy, int flags);
        [DllImport(GOBJECT, EntryPoint = "g_signal_emit_by_name")] public static extern void g_signal_emit_by_name_pp(IntPtr instance, string signal, IntPtr a, IntPtr b);
        [DllImport(GOBJECT)] public static extern IntPtr g_value_get_boxed(IntPtr value);
        [DllImport(GLIB)] public static extern void g_free(IntPtr memory);
        [DllImport(SDP)] public static extern IntPtr gst_sdp_message_as_text(IntPtr sdp);
        [DllImport(SDP)] public static extern int gst_sdp_message_new_from_text(string text, out IntPtr sdp);
        /// <summary>
        /// Takes ownership of the SDP message, which is then freed along with the description.
        /// </summary>
        [DllImport(WEBRTC)] public static extern IntPtr gst_webrtc_session_description_new(int type, IntPtr sdp);
        [DllImport(WEBRTC)] public static extern void gst_webrtc_session_description_free(IntPtr description);

        /// <summary>A GLib string copied into managed memory and freed.</summary>
        public static string TakeString(IntPtr text)
        {
            // Copies before freeing; null gives an empty string. Pass only text the caller owns,
            // such as the result of gst_caps_to_string or gst_sdp_message_as_text.
            string value = Marshal.PtrToStringUTF8(text) ?? string.Empty;
            g_free(text);
            return value;
        }
    }
}
