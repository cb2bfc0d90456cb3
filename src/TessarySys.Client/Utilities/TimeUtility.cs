using System;

namespace TessarySys.Client
{
    /// <summary>The shared playback position of looping media in a room, on the relay's network clock.</summary>
    public static class TimeUtility
    {
        /// <summary>The relay's clock counts milliseconds in 32 bits, so its seconds wrap near this value.</summary>
        public const double NETWORK_TIME_WRAP = 4294967.295;

        // Differences this small below zero are clock jitter, not a wrap.
        private const double JITTER_TOLERANCE = 0.01;

        /// <summary>The position in a medium of the given length; 0 for a medium without length.</summary>
        public static double GetMediaNetworkedTime(double baseTime, double networkTimeOffset, double mediaLength)
        {
            if (mediaLength < float.Epsilon)
                return 0d;
            return (baseTime + networkTimeOffset) % mediaLength;
        }

        /// <summary>The time elapsed since a networked reference point, on the room connection's network time.</summary>
        public static double GetNetworkedTimeOffset(double timeReferencePoint)
            => GetNetworkedTimeOffset(timeReferencePoint, RoomConnection.networkTime);

        /// <summary>
        /// The time elapsed since <paramref name="timeReferencePoint"/>, across a wrap of the network clock;
        /// 0 for no reference point or a small negative difference.
        /// </summary>
        public static double GetNetworkedTimeOffset(double timeReferencePoint, double currentTime)
        {
            if (!(timeReferencePoint > 0d))
                return 0d;
            double difference = currentTime - timeReferencePoint;
            if (difference >= 0d)
                return difference;
            if (difference < -JITTER_TOLERANCE && timeReferencePoint <= NETWORK_TIME_WRAP)
                return difference + NETWORK_TIME_WRAP;
            return 0d;
        }

        /// <summary>
        /// How far apart two positions in a looping medium are, the shorter way round the loop.
        /// </summary>
        public static float GetLoopableMediaTimeDifference(float currentTime, float targetTime, float mediaLength)
        {
            if (mediaLength < float.Epsilon)
                return 0f;
            // Positions on the loop, so a time before the start counts from the end rather than doubling the gap.
            float difference = Math.Abs(LoopPosition(targetTime, mediaLength) - LoopPosition(currentTime, mediaLength));
            float shorter = Math.Min(difference, mediaLength - difference);
            return Math.Clamp(shorter, 0f, mediaLength);
        }

        private static float LoopPosition(float time, float length)
        {
            float position = time % length;
            return position < 0f ? position + length : position;
        }
    }
}
