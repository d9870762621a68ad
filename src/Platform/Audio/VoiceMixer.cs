/*
 * Adds one voice's sound onto what the stereo buffer already holds, so voices can be summed in it.
 * Mix sets up a gain ramp, uses up any start delay, then walks the clip with linear interpolation.
 * Position, remaining delay and last gain stay in the voice between calls, and a clip that runs
 * out clears it.
 */
namespace Platform.Audio;

/// <summary>Adds one voice into a stereo buffer: start delay, resampling for pitch, looping and a gain ramp.</summary>
internal static class VoiceMixer
{
    /// <summary>Mixes <paramref name="frames"/> frames of the voice at <paramref name="outputRate"/> frames a second; runs under the mixer's lock.</summary>
    public static void Mix(Voice voice, AudioSource source, Span<float> output, int frames, int outputRate)
    {
        var clip = voice.Clip;
        if (!voice.Active || clip == null || source.PausedForMixer)
        {
            return;
        }

        if (clip.Frames == 0)
        {
            voice.Clear();
            return;
        }

        var group = source.OutputGroupForMixer;
        float target = source.VolumeForMixer * voice.VolumeScale * (source.MuteForMixer ? 0f : 1f) * (group?.EffectiveGain ?? 1f);
        // NaN marks a voice not yet rendered since its start: it begins at the target gain, with
        // no ramp.
        float gain = float.IsNaN(voice.LastGain) ? target : voice.LastGain;
        float gainStep = frames > 0 ? (target - gain) / frames : 0f;
        voice.LastGain = target;

        int start = 0;
        if (voice.DelayFrames > 0)
        {
            long wait = Math.Min(voice.DelayFrames, frames);
            voice.DelayFrames -= wait;
            start = (int)wait;
            // The ramp spans the whole block, so the silent frames' share is skipped here.
            gain += gainStep * start;
        }

        // Clip frames per output frame: pitch 1 with a 22050 Hz clip at 44100 gives 0.5.
        double step = source.PitchForMixer * clip.SampleRate / outputRate;
        var data = clip.Data;
        int channels = clip.Channels;
        int length = clip.Frames;
        bool loop = source.LoopForMixer && !voice.IsOneShot;
        double pos = voice.Position;

        for (int f = start; f < frames; f++)
        {
            int i0 = (int)pos;
            float frac = (float)(pos - i0);
            int i1 = i0 + 1;
            if (i1 >= length)
            {
                // The last frame has no successor: a loop blends into frame 0, otherwise the frame
                // is held.
                i1 = loop ? 0 : i0;
            }

            float left;
            float right;
            if (channels == 1)
            {
                left = data[i0] + (data[i1] - data[i0]) * frac;
                right = left;
            }
            else
            {
                int a = i0 * 2;
                int b = i1 * 2;
                left = data[a] + (data[b] - data[a]) * frac;
                right = data[a + 1] + (data[b + 1] - data[a + 1]) * frac;
            }

            output[f * 2] += left * gain;
            output[(f * 2) + 1] += right * gain;
            gain += gainStep;
            pos += step;
            if (pos >= length)
            {
                if (!loop)
                {
                    voice.Clear();
                    return;
                }

                // Keeps the overshoot: at length 100, 100.5 resumes at 0.5.
                pos %= length;
            }
        }

        voice.Position = pos;
    }
}
