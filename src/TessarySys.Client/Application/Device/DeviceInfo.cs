using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>The device's name and model, read from the client's <see cref="DeviceCapabilities"/> once, on
    /// first use in that client (engine context).</summary>
    public static class DeviceInfo
    {
        public const string UNDEFINED_MODEL = "Undefined";

        private static readonly ContextSlot<Holder> s_info = new ContextSlot<Holder>(() => new Holder());

        // Read when first asked for, not in the slot's factory: reading the capabilities fills another slot.
        private sealed class Holder
        {
            public Info? info;
        }

        private sealed class Info
        {
            public readonly string name = DeviceCapabilities.deviceName;
            public readonly TessaryDeviceModel model;
            public readonly string modelStringRaw;

            public Info() => ReadModel(() => DeviceCapabilities.deviceModel, out model, out modelStringRaw);
        }

        private static Info current
        {
            get
            {
                Holder holder = s_info.Value;
                return holder.info ??= new Info();
            }
        }

        public static string name => current.name;

        public static TessaryDeviceModel model => current.model;

        /// <summary>The device's model text, or "Undefined" when it has none.</summary>
        public static string modelStringRaw => current.modelStringRaw;

        /// <summary>Any failure to read the model, an absent text included, means an unknown device.</summary>
        internal static void ReadModel(Func<string?> readModel, out TessaryDeviceModel model, out string modelStringRaw)
        {
            try
            {
                string text = readModel() ?? throw new InvalidOperationException("The device has no model text.");
                modelStringRaw = text.Length == 0 ? UNDEFINED_MODEL : text;
                model = RecognizeModel(text);
            }
            catch (Exception)
            {
                model = TessaryDeviceModel.NotRecognized;
                modelStringRaw = UNDEFINED_MODEL;
            }
        }

        /// <summary>Quest headsets are reported as not recognised, even when the text also names a Pixel 4; the
        /// headset members keep their numbers for readers elsewhere.</summary>
        internal static TessaryDeviceModel RecognizeModel(string text)
        {
            if (text.Contains("Oculus", StringComparison.Ordinal) && text.Contains("Quest", StringComparison.Ordinal))
                return TessaryDeviceModel.NotRecognized;
            if (text.Contains("Pixel 4", StringComparison.Ordinal))
                return TessaryDeviceModel.GooglePixel4;
            return TessaryDeviceModel.NotRecognized;
        }
    }
}
