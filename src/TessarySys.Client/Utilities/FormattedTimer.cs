using System.Globalization;

namespace TessarySys.Client
{
    /// <summary>
    /// A time value in seconds with its clock text ("m:ss" or "h:mm:ss"); the text is rebuilt only when the whole
    /// seconds change, since media players assign the time every frame.
    /// </summary>
    public class FormattedTimer
    {
        private float _secondsFloat;
        private int _secondsInt;
        private string? _cachedString;

        public FormattedTimer(float seconds = 0f)
        {
            _secondsFloat = float.MinValue;
            _secondsInt = int.MinValue;
            _cachedString = null;
            secondsAsFloat = seconds;
        }

        public float secondsAsFloat
        {
            get => _secondsFloat;
            set
            {
                _secondsFloat = value;
                int whole = WholeSeconds(value);
                // The missing text counts as stale too: a first value whose whole seconds equal the initial
                // marker would otherwise leave the timer without text.
                if (whole != _secondsInt || _cachedString == null)
                {
                    _secondsInt = whole;
                    _cachedString = ToString(whole);
                }
            }
        }

        public int secondsAsInt => _secondsInt;

        public override string ToString() => _cachedString!;

        /// <summary>"0:00" for negative values, "m:ss" below an hour, "h:mm:ss" from an hour on.</summary>
        public static string ToString(int seconds)
        {
            if (seconds < 0)
                return "0:00";
            int hours = seconds / 3600;
            int minutes = seconds / 60 % 60;
            int secs = seconds % 60;
            if (hours == 0)
                return string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}", minutes, secs);
            return string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}:{2:00}", hours, minutes, secs);
        }

        // Truncation toward zero; not-a-number counts as 0 and values beyond the int range saturate, so
        // non-finite times still show a sensible clock.
        private static int WholeSeconds(float value)
        {
            if (float.IsNaN(value))
                return 0;
            if (value >= 2147483647f)
                return int.MaxValue;
            if (value <= -2147483648f)
                return int.MinValue;
            return (int)value;
        }
    }
}
