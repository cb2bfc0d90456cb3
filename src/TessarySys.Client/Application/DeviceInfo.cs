using System;

namespace TessarySys.Client
{
    /// <summary>The device's name and model, read from <see cref="DeviceCapabilities"/> once, on first use.</summary>
    public static class DeviceInfo
    {
        public const string UNDEFINED_MODEL = "Undefined";

        private static readonly string _name = DeviceCapabilities.deviceName;
        private static readonly TessaryDeviceModel _model;
        private static readonly string _modelStringRaw;

        static DeviceInfo() => ReadModel(() => DeviceCapabilities.deviceModel, out _model, out _modelStringRaw);

        public static string name => _name;

        public static TessaryDeviceModel model => _model;

        /// <summary>The device's model text, or "Undefined" when it has none.</summary>
        public static string modelStringRaw => _modelStringRaw;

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
