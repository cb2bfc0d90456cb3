/*
 * Turns the stretch of a clip just before a play position into magnitudes the caller's array
 * receives. Compute picks the frames, scales each by gain and by Window's weight, and hands the
 * real and imaginary arrays to Fft, which overwrites them with the transform. Nothing is kept
 * between calls, but two double arrays are allocated each time.
 */
using System;

namespace KilnEngine
{
    /// <summary>
    /// The spectrum of what a source plays: the last 2n frames of one channel of its clip before the play
    /// position, windowed, through a radix-2 FFT, as n magnitudes from 0 Hz to half the clip's rate, each divided
    /// by n so a full-scale sine reads about 0.5 in its bin whatever the size.
    /// </summary>
    internal static class AudioSpectrum
    {
        public static void Compute(float[] output, AudioClip? clip, double position, int channel, FFTWindow window, float gain)
        {
            Array.Clear(output);
            int n = output.Length;
            // Returning here leaves the output all zeros. The bit test accepts only powers of two,
            // which Fft needs: 64 & 63 is 0, but 96 & 95 is 64.
            if (clip == null || clip.samples == 0 || n < 64 || (n & (n - 1)) != 0)
                return;
            int size = n * 2;
            var re = new double[size];
            var im = new double[size];
            float[] data = clip.rawData;
            int channels = clip.channels;
            int ch = Math.Clamp(channel, 0, channels - 1);
            long start = (long)position - size;
            for (int i = 0; i < size; i++)
            {
                long frame = start + i;
                // Frames before the start stay zero: with n = 64 and position 100, start is -28,
                // so the first 28 inputs are silent.
                if (frame < 0)
                    continue;
                // Positions past the clip's end wrap round, as in a loop.
                frame %= clip.samples;
                re[i] = data[frame * channels + ch] * gain * Window(window, i, size);
            }
            Fft(re, im);
            for (int k = 0; k < n; k++)
                output[k] = (float)(Math.Sqrt(re[k] * re[k] + im[k] * im[k]) / n);
        }

        private static double Window(FFTWindow w, int i, int size)
        {
            // x runs from 0 at the first sample to 1 at the last, so size must exceed 1.
            double x = (double)i / (size - 1);
            return w switch
            {
                FFTWindow.Triangle => 1d - Math.Abs(2d * x - 1d),
                FFTWindow.Hamming => 0.54 - 0.46 * Math.Cos(2 * Math.PI * x),
                FFTWindow.Hanning => 0.5 - 0.5 * Math.Cos(2 * Math.PI * x),
                FFTWindow.Blackman => 0.42 - 0.5 * Math.Cos(2 * Math.PI * x) + 0.08 * Math.Cos(4 * Math.PI * x),
                FFTWindow.BlackmanHarris => 0.35875 - 0.48829 * Math.Cos(2 * Math.PI * x) + 0.14128 * Math.Cos(4 * Math.PI * x) - 0.01168 * Math.Cos(6 * Math.PI * x),
                _ => 1d,
            };
        }

        private static void Fft(double[] re, double[] im)
        {
            int n = re.Length;
            // Puts the input in bit-reversed order by counting j upwards from its top bit; for n =
            // 8, i = 3 pairs with j = 6.
            for (int i = 1, j = 0; i < n; i++)
            {
                int bit = n >> 1;
                for (; (j & bit) != 0; bit >>= 1)
                    j ^= bit;
                j ^= bit;
                // Swaps each pair once; without the test a second swap would undo it.
                if (i < j)
                {
                    (re[i], re[j]) = (re[j], re[i]);
                    (im[i], im[j]) = (im[j], im[i]);
                }
            }
            for (int len = 2; len <= n; len <<= 1)
            {
                double angle = -2 * Math.PI / len;
                double wr = Math.Cos(angle), wi = Math.Sin(angle);
                for (int i = 0; i < n; i += len)
                {
                    double cr = 1d, ci = 0d;
                    for (int k = 0; k < len / 2; k++)
                    {
                        int a = i + k, b = a + len / 2;
                        double tr = re[b] * cr - im[b] * ci, ti = re[b] * ci + im[b] * cr;
                        // b is written first because it needs a's old value.
                        re[b] = re[a] - tr;
                        im[b] = im[a] - ti;
                        re[a] += tr;
                        im[a] += ti;
                        // Held apart because the next line still needs the old cr.
                        double ncr = cr * wr - ci * wi;
                        ci = cr * wi + ci * wr;
                        cr = ncr;
                    }
                }
            }
        }
    }
}
