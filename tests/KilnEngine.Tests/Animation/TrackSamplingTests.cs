/*
 * Random tracks are sampled both by the engine and by Reference, a slow version that keeps nothing
 * between calls, and the floats are compared by their bits. RandomTrack makes the keys and hands
 * back the raw arrays beside the track, Times makes the sequence of times, and AssertSameBits
 * compares. One test keeps a cursor on a single track, another poses a small skeleton through one
 * cache shared by two clips, and the last changes the hierarchy or clip between two samplings.
 * Seeds are fixed, so a failing case comes back on the next run.
 */
using System;
using System.Collections.Generic;
using Xunit;

namespace KilnEngine.Tests.Animation
{
    /// <summary>
    /// Sampling with a kept cursor (the key the last sampling found) against a plain reference that scans the keys
    /// from the start and slerps as written: the values must match bit for bit whatever the times do: play forward,
    /// jump back, sit on keys, fall before the first or after the last key, or are not a number, and whichever
    /// clip a cache samples next.
    /// </summary>
    public class TrackSamplingTests
    {
        /// <summary>
        /// Keeps the arrays the track was built from, so Reference can work from the keys as
        /// written and not from anything the track may have prepared.
        /// </summary>
        private sealed class Keyed
        {
            public required AnimationTrack track;
            public required float[] times;
            public required float[] values;
        }

        /// <summary>
        /// Makes a valid track with awkward values. A cubic key holds in tangent, value and out
        /// tangent, three times the width, while the other modes hold the value alone.
        /// </summary>
        private static Keyed RandomTrack(Random random, AnimationTrackTarget target, AnimationInterpolation mode, int keys, string path = "")
        {
            int width = target == AnimationTrackTarget.Rotation ? 4 : 3;
            int perKey = mode == AnimationInterpolation.CubicSpline ? width * 3 : width;
            var times = new float[keys];
            // The first key falls between -0.2 and 0.8, so it is seldom at 0 and may be negative.
            float time = (float)(random.NextDouble() - 0.2);
            for (int k = 0; k < keys; k++)
            {
                times[k] = time;
                // Gaps run from 0.01 to about 0.31 s. The fixed part keeps the times strictly
                // increasing, as the track's constructor demands, even when the random part is 0.
                time += 0.01f + (float)random.NextDouble() * 0.3f;
            }
            var values = new float[keys * perKey];
            for (int k = 0; k < keys; k++)
            {
                // Index of the key's value, past the in tangent when cubic. For a cubic
                // translation, key 1 starts at 9 and its value at 12.
                int at = k * perKey + (mode == AnimationInterpolation.CubicSpline ? width : 0);
                if (target == AnimationTrackTarget.Rotation)
                {
                    Quaternion q = Quaternion.Euler(random.Next(-180, 180), random.Next(-180, 180), random.Next(-180, 180));
                    // Some keys repeat the last one almost exactly (the slerp's linear case), some are scaled or
                    // flipped to the other hemisphere (the blend must normalise them and take the short way).
                    if (k > 0 && random.Next(4) == 0)
                        q = new Quaternion(values[at - perKey], values[at - perKey + 1] + 1e-5f, values[at - perKey + 2], values[at - perKey + 3]);
                    // A third of the keys stay as they are, a third are negated, and a third get a
                    // length factor between 0.5 and 2.5. A repeated key copies the stored values
                    // of the one before, so it already carries that key's scale and may get
                    // another on top.
                    float scale = random.Next(3) switch { 0 => 1f, 1 => -1f, _ => 0.5f + (float)random.NextDouble() * 2f };
                    values[at] = q.x * scale; values[at + 1] = q.y * scale; values[at + 2] = q.z * scale; values[at + 3] = q.w * scale;
                }
                else
                    for (int i = 0; i < width; i++)
                        values[at + i] = (float)(random.NextDouble() * 4 - 2);
                if (mode == AnimationInterpolation.CubicSpline)
                    for (int i = 0; i < width; i++)
                    {
                        // In tangents go to the front of the key and out tangents after the value,
                        // both within -1 to 1. For a rotation key the out tangent starts at offset
                        // 8.
                        values[k * perKey + i] = (float)(random.NextDouble() * 2 - 1);
                        values[k * perKey + 2 * width + i] = (float)(random.NextDouble() * 2 - 1);
                    }
            }
            return new Keyed { track = new AnimationTrack(path, target, mode, times, values, width), times = times, values = values };
        }

        /// <summary>The value as the track's description has it: the keys scanned from the first, the slerp of
        /// the normalised keys written out.</summary>
        private static float[] Reference(Keyed keyed, float time)
        {
            AnimationTrack track = keyed.track;
            float[] times = keyed.times, values = keyed.values;
            int w = track.width, last = times.Length - 1;
            bool cubic = track.interpolation == AnimationInterpolation.CubicSpline;
            int stride = cubic ? w * 3 : w, valueAt = cubic ? w : 0;
            // Written as a negated comparison so that a time that is not a number lands here as
            // well: it gives the first key, as does any time up to that key. A track of a single
            // key is answered here too, which leaves at least two keys for the code below.
            if (!(time > times[0]) || last == 0)
                return values.AsSpan(valueAt, w).ToArray();
            if (time >= times[last])
                return values.AsSpan(last * stride + valueAt, w).ToArray();
            int lo = 0;
            // The time is now below the last key, so the scan stops before lo + 1 can run past the
            // array. With keys at 0, 0.1 and 0.3 and a time of 0.2, lo moves to 1 and stops there,
            // since 0.3 is later.
            while (times[lo + 1] <= time)
                lo++;
            // On a key the stored value comes back untouched. A rotation key with a length of 2
            // therefore gives a quaternion of length 2 here, though just beside the key the result
            // is normalised.
            if (times[lo] == time)
                return values.AsSpan(lo * stride + valueAt, w).ToArray();
            int hi = lo + 1;
            // From here the time lies strictly between two keys, so t is within 0 to 1 and dt is
            // above 0.
            float dt = times[hi] - times[lo];
            float t = (time - times[lo]) / dt;
            var r = new float[w];
            if (track.interpolation == AnimationInterpolation.Step)
                return values.AsSpan(lo * stride, w).ToArray();
            if (cubic)
            {
                // The Hermite blend takes the earlier key's out tangent and the later key's in
                // tangent. Tangents are slopes per second, so each is multiplied by dt to fit the
                // 0 to 1 range of t. At t = 0.5 the weights are 0.5 and 0.5 for the values and
                // 0.125 and -0.125 for the tangents.
                float t2 = t * t, t3 = t2 * t;
                float h00 = 2f * t3 - 3f * t2 + 1f, h10 = t3 - 2f * t2 + t, h01 = -2f * t3 + 3f * t2, h11 = t3 - t2;
                for (int i = 0; i < w; i++)
                    r[i] = h00 * values[lo * stride + w + i] + h10 * (values[lo * stride + 2 * w + i] * dt)
                        + h01 * values[hi * stride + w + i] + h11 * (values[hi * stride + i] * dt);
                if (track.target == AnimationTrackTarget.Rotation)
                {
                    // Blending the components does not keep the length at 1, so the result is
                    // normalised. A sum of length 0 has no direction and is left as it is, which
                    // avoids a division by zero.
                    float len = MathF.Sqrt(r[0] * r[0] + r[1] * r[1] + r[2] * r[2] + r[3] * r[3]);
                    if (len > 0f)
                        for (int i = 0; i < 4; i++)
                            r[i] /= len;
                }
                return r;
            }
            if (track.target != AnimationTrackTarget.Rotation)
            {
                // The form of the sum matters: a * (1 - t) + b * t is equal on paper but rounds
                // differently, and the comparison is by bits.
                for (int i = 0; i < w; i++)
                    r[i] = values[lo * w + i] + (values[hi * w + i] - values[lo * w + i]) * t;
                return r;
            }
            Quaternion a = Unit(values, lo), b = Unit(values, hi);
            // Both keys are normalised first, so the dot is the cosine of the angle between them
            // and can be given to Acos. It is summed in double, and the order of the steps counts
            // towards the exact result.
            double dot = (double)a.x * b.x + (double)a.y * b.y + (double)a.z * b.z + (double)a.w * b.w;
            if (dot < 0.0)
            {
                // A quaternion and its negative are the same rotation. Turning b round when the
                // dot is negative makes the blend take the shorter way.
                b = new Quaternion(-b.x, -b.y, -b.z, -b.w);
                dot = -dot;
            }
            double wa = 1.0 - t, wb = t;
            // Above this limit the angle is under about 0.001 rad and its sine close to 0; at a
            // dot of exactly 1 the division would be 0 / 0. The linear weights set above are kept
            // in that case.
            if (!(dot > 0.9999995))
            {
                double theta = Math.Acos(dot), sin = Math.Sin(theta);
                wa = Math.Sin((1.0 - t) * theta) / sin;
                wb = Math.Sin(t * theta) / sin;
            }
            // The weighted sum is rounded to float first and normalised after that. This also
            // brings the linear case back to unit length.
            Quaternion q = Quaternion.Normalize(new Quaternion((float)(a.x * wa + b.x * wb), (float)(a.y * wa + b.y * wb),
                (float)(a.z * wa + b.z * wb), (float)(a.w * wa + b.w * wb)));
            return new[] { q.x, q.y, q.z, q.w };
        }

        /// <summary>
        /// Reads four floats per key, which fits the linear layout; the cubic branch has returned
        /// before this is used.
        /// </summary>
        private static Quaternion Unit(float[] values, int key) =>
            Quaternion.Normalize(new Quaternion(values[key * 4], values[key * 4 + 1], values[key * 4 + 2], values[key * 4 + 3]));

        /// <summary>Times as a player makes them: mostly frames forward, now and then a jump back or ahead, a time
        /// on a key, before the first key, after the last, or not a number.</summary>
        private static IEnumerable<float> Times(Random random, float[] keyTimes, int count)
        {
            float start = keyTimes[0], end = keyTimes[^1];
            float time = start;
            for (int i = 0; i < count; i++)
            {
                // Half of the draws step forward by up to 1/30 s, and the other six cases have one
                // chance in twelve each. The jumps change the running time, so later frames go on
                // from where a jump ended, which may be outside the keys.
                switch (random.Next(12))
                {
                    case 0: time = start + (float)random.NextDouble() * (end - start); break;
                    case 1: time = keyTimes[random.Next(keyTimes.Length)]; break;
                    case 2: time = start - (float)random.NextDouble(); break;
                    case 3: time = end + (float)random.NextDouble(); break;
                    // The running time is left alone, so one bad frame does not turn the rest of
                    // the sequence into values that are not numbers.
                    case 4: yield return float.NaN; continue;
                    case 5: time -= 0.3f; break;
                    default: time += (float)random.NextDouble() / 30f; break;
                }
                yield return time;
            }
        }

        private static void AssertSameBits(float[] expected, ReadOnlySpan<float> actual, string what)
        {
            // Comparing bits is stricter than comparing floats: 0 and -0 count as different, while
            // two results that are not numbers match if their bits do. The message prints enough
            // digits to tell neighbouring floats apart.
            for (int i = 0; i < expected.Length; i++)
                if (BitConverter.SingleToInt32Bits(expected[i]) != BitConverter.SingleToInt32Bits(actual[i]))
                    Assert.Fail($"{what}: value {i} is {actual[i]:R}, the reference {expected[i]:R}");
        }

        public static TheoryData<AnimationTrackTarget, AnimationInterpolation, int> Kinds()
        {
            var data = new TheoryData<AnimationTrackTarget, AnimationInterpolation, int>();
            // Three targets, three modes and three key counts make 27 rows. One key leaves nothing
            // to blend, two leave a single gap, and 17 give the cursor room to move and to be
            // wrong.
            foreach (AnimationTrackTarget target in new[] { AnimationTrackTarget.Translation, AnimationTrackTarget.Rotation, AnimationTrackTarget.Scale })
                foreach (AnimationInterpolation mode in new[] { AnimationInterpolation.Linear, AnimationInterpolation.Step, AnimationInterpolation.CubicSpline })
                    foreach (int keys in new[] { 1, 2, 17 })
                        data.Add(target, mode, keys);
            return data;
        }

        [Theory]
        [MemberData(nameof(Kinds))]
        public void ATrackSampledWithItsCursorGivesTheReferenceBits(AnimationTrackTarget target, AnimationInterpolation mode, int keys)
        {
            var random = new Random(keys * 31 + (int)target * 7 + (int)mode);
            for (int round = 0; round < 20; round++)
            {
                Keyed keyed = RandomTrack(random, target, mode, keys);
                // A cursor belongs to one track, so both start again at 0 in each round and are
                // then carried through the 200 times. The typed methods get their own, so neither
                // way of sampling can help the other find its key.
                int cursor = 0, typedCursor = 0;
                var result = new float[keyed.track.width];
                foreach (float time in Times(random, keyed.times, 200))
                {
                    float[] expected = Reference(keyed, time);
                    keyed.track.Evaluate(time, result, ref cursor);
                    AssertSameBits(expected, result, $"{target} {mode} at {time:R}");
                    // The typed methods serve linear tracks, so other modes are checked through
                    // Evaluate alone. Both ways must give the same bits for the same time.
                    if (keyed.track.isLinearRotation)
                    {
                        Quaternion q = keyed.track.EvaluateLinearRotation(time, ref typedCursor);
                        AssertSameBits(expected, new[] { q.x, q.y, q.z, q.w }, $"typed {target} at {time:R}");
                    }
                    else if (keyed.track.isLinearVector)
                    {
                        Vector3 v = keyed.track.EvaluateLinearVector(time, ref typedCursor);
                        AssertSameBits(expected, new[] { v.x, v.y, v.z }, $"typed {target} at {time:R}");
                    }
                }
            }
        }

        [Fact]
        public void ACachedBodyPosesAsTheReferenceWhicheverClipAndTimeComesNext()
        {
            var random = new Random(5);
            var root = new GameObject("root");
            // Parents stand before their children, because the loop below looks each parent up
            // among the bones already made. "Hips/Spine" splits into the parent "Hips" and the
            // name "Spine".
            string[] paths = { "Hips", "Hips/Spine", "Hips/Spine/Head", "Hips/Leg" };
            var bones = new Dictionary<string, Transform>();
            foreach (string path in paths)
            {
                int slash = path.LastIndexOf('/');
                var bone = new GameObject(path[(slash + 1)..]);
                bone.transform.SetParent(slash < 0 ? root.transform : bones[path[..slash]], false);
                bones[path] = bone.transform;
            }
            // Two clips over the same bones with different keys, as a body switches from walking to running.
            var clips = new List<(AnimationClip clip, List<Keyed> tracks)>();
            // The key counts differ on purpose: a position such as 15, kept from the clip with 17
            // keys, would be past the end of the one with 11.
            foreach (int keys in new[] { 17, 11 })
            {
                var clip = new AnimationClip("clip " + keys);
                var tracks = new List<Keyed>();
                foreach (string path in paths)
                {
                    tracks.Add(RandomTrack(random, AnimationTrackTarget.Rotation, AnimationInterpolation.Linear, keys, path));
                    if (path == "Hips")
                        tracks.Add(RandomTrack(random, AnimationTrackTarget.Translation, AnimationInterpolation.Linear, keys, path));
                    // One cubic scale track among the linear ones makes the clip mix tracks that
                    // need different ways of sampling.
                    if (path == "Hips/Leg")
                        tracks.Add(RandomTrack(random, AnimationTrackTarget.Scale, AnimationInterpolation.CubicSpline, keys, path));
                }
                foreach (Keyed k in tracks)
                    clip.AddTrack(k.track);
                clips.Add((clip, tracks));
            }
            // One cache serves both clips and the whole run, so whatever it remembers from one
            // clip is still there when the other is sampled.
            var cache = new AnimationSampleCache();
            int current = 0;
            // The times follow the keys of the first track. The other tracks have keys of their
            // own, so the same time may be inside one track and beyond the end of another.
            var times = new List<float>(Times(random, clips[0].tracks[0].times, 400));
            for (int i = 0; i < times.Count; i++)
            {
                // Switches clips about once in 25 samplings, some 16 times over the 400, so that
                // each clip also runs for a while with its cached state.
                if (random.Next(25) == 0)
                    current = 1 - current;
                (AnimationClip clip, List<Keyed> tracks) = clips[current];
                clip.SampleAnimation(root, times[i], cache);
                foreach (Keyed k in tracks)
                {
                    Transform bone = bones[k.track.path];
                    float[] expected = Reference(k, times[i]);
                    string what = $"{clip.name} {k.track.path} {k.track.target} at {times[i]:R}";
                    // A time that hits a key gives a rotation that may not be of unit length, so
                    // the comparison also needs the transform to hand back the components as they
                    // were set.
                    if (k.track.target == AnimationTrackTarget.Rotation)
                        AssertSameBits(expected, new[] { bone.localRotation.x, bone.localRotation.y, bone.localRotation.z, bone.localRotation.w }, what);
                    else
                    {
                        Vector3 v = k.track.target == AnimationTrackTarget.Translation ? bone.localPosition : bone.localScale;
                        AssertSameBits(expected, new[] { v.x, v.y, v.z }, what);
                    }
                }
            }
        }

        public enum Change { BoneAddedLater, BoneReplaced, BoneRenamed, BoneMovedAway, TrackAdded, OtherRoot }

        /// <summary>A cache keeps what the clip's paths found only while they would find it again.</summary>
        [Theory]
        [InlineData(Change.BoneAddedLater)]
        [InlineData(Change.BoneReplaced)]
        [InlineData(Change.BoneRenamed)]
        [InlineData(Change.BoneMovedAway)]
        [InlineData(Change.TrackAdded)]
        [InlineData(Change.OtherRoot)]
        public void ACachedSamplingPosesWhatTheHierarchyHasAfterItChanges(Change change)
        {
            static GameObject Body(string name, bool withArm)
            {
                var root = new GameObject(name);
                new GameObject("Hips").transform.SetParent(root.transform, false);
                if (withArm)
                    new GameObject("Arm").transform.SetParent(root.transform.Find("Hips"), false);
                new GameObject("Spare").transform.SetParent(root.transform.Find("Hips"), false);
                return root;
            }
            // Moves a bone along x from 0 to the given distance within a second. At 0.25 s Hips is
            // at 0.5 and Arm at 1; at 0.5 s they are at 1 and 2.
            static AnimationTrack Moves(string path, float x) =>
                new AnimationTrack(path, AnimationTrackTarget.Translation, AnimationInterpolation.Linear, new[] { 0f, 1f }, new[] { 0f, 0f, 0f, x, 0f, 0f }, 3);
            GameObject body = Body("body", withArm: change != Change.BoneAddedLater);
            var clip = new AnimationClip("clip");
            clip.AddTrack(Moves("Hips", 2f));
            // In the track case the arm exists from the start but nothing moves it until the clip
            // gains its second track.
            if (change != Change.TrackAdded)
                clip.AddTrack(Moves("Hips/Arm", 4f));
            var cache = new AnimationSampleCache();
            // The first sampling fills the cache with what the paths lead to now; the change then
            // happens behind its back.
            clip.SampleAnimation(body, 0.25f, cache);
            // Null when the arm is yet to be added. The cases that use it start with an arm.
            Transform? formerArm = body.transform.Find("Hips/Arm");
            switch (change)
            {
                case Change.BoneAddedLater:
                    new GameObject("Arm").transform.SetParent(body.transform.Find("Hips"), false);
                    break;
                case Change.BoneReplaced:
                    // Destroyed at once, so the path is free before the new arm takes it. The new
                    // object has the same name and place but is a different transform.
                    Object.DestroyImmediate(body.transform.Find("Hips/Arm")!.gameObject);
                    new GameObject("Arm").transform.SetParent(body.transform.Find("Hips"), false);
                    break;
                case Change.BoneRenamed:
                    formerArm!.name = "Old";
                    // The path now leads to an object that existed all along under another name,
                    // so the number of children stays the same and just the names differ.
                    body.transform.Find("Hips/Spare")!.name = "Arm";
                    break;
                case Change.BoneMovedAway:
                    // The arm keeps its name but hangs from the root, so "Hips/Arm" leads nowhere
                    // and the last check is left out for this case.
                    formerArm!.SetParent(body.transform, false);
                    break;
                case Change.TrackAdded:
                    clip.AddTrack(Moves("Hips/Arm", 4f));
                    break;
                case Change.OtherRoot:
                    // The variable now stands for the second body, so the checks below read that
                    // one. The cache still comes from the first.
                    body = Body("other", withArm: true);
                    break;
            }
            clip.SampleAnimation(body, 0.5f, cache);
            Assert.Equal(new Vector3(1f, 0f, 0f), body.transform.Find("Hips")!.localPosition);
            // An object that no longer has the path keeps the pose the path gave it last.
            if (change is Change.BoneRenamed or Change.BoneMovedAway)
                Assert.Equal(new Vector3(1f, 0f, 0f), formerArm!.localPosition);
            if (change != Change.BoneMovedAway)
                Assert.Equal(new Vector3(2f, 0f, 0f), body.transform.Find("Hips/Arm")!.localPosition);
        }
    }
}
