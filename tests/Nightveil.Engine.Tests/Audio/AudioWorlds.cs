/*
 * Builds the small worlds and clips that the audio tests play. Host returns a headless host with
 * one empty scene loaded, Source adds a speaker to that host's active scene, and Silence and Tones
 * synthesize clips to give it. Nothing here calls Play, so the caller starts the source.
 */
using Nightveil.Engine.Audio;
using Nightveil.Engine.Hosting;
using Nightveil.Engine.Scenes;

namespace Nightveil.Engine.Tests.Audio;

internal static class AudioWorlds
{
    /// <summary>A host stepping 1/8 s frames, so a clip at 8000 Hz moves 1000 frames a step at pitch 1.</summary>
    public static HeadlessHost Host(float frameTime = 0.125f)
    {
        var registry = new SceneRegistry().Add(0, "Audio", _ => { });
        return new HeadlessHost(registry, frameTime: frameTime).Load(0);
    }

    public static AudioSource Source(this HeadlessHost host, AudioClip? clip = null, bool loop = false)
    {
        var go = host.World.Scenes.GetActiveScene().CreateGameObject("Speaker");
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = clip;
        source.loop = loop;
        return source;
    }

    /// <summary>
    /// The length is cut to whole frames before it is multiplied by the channel count, so the last
    /// frame is complete: 0.5 s at 8000 Hz in stereo gives 4000 frames, 8000 floats.
    /// </summary>
    public static AudioClip Silence(float seconds, int frequency = 8000, int channels = 1) =>
        AudioClip.Create("silence", new float[(int)(seconds * frequency) * channels], channels, frequency);

    /// <summary>Sines per channel (one frequency each), at the given amplitude.</summary>
    public static AudioClip Tones(float seconds, int frequency, float amplitude, params double[] hertzPerChannel)
    {
        int channels = hertzPerChannel.Length;
        int frames = (int)(seconds * frequency);
        var data = new float[frames * channels];
        for (int f = 0; f < frames; f++)
            for (int c = 0; c < channels; c++)
                data[f * channels + c] = (float)(amplitude * Math.Sin(2 * Math.PI * hertzPerChannel[c] * f / frequency));
        return AudioClip.Create("tone", data, channels, frequency);
    }
}
