using Quillwork.Client.Audio;
using Quillwork.Client.Tests.Resources;
using Quillwork.Tests.Shared;

namespace Quillwork.Client.Tests.Audio;

/// <summary>
/// A headless world (so the silent backend) over a packaged folder of three clips, with the bundle manager
/// initialised. At 30 frames a second the short clip lasts 3 frames and the long one 30.
/// </summary>
public abstract class AudioWorld : ResourceWorld
{
    public const string Short = "Audio/short.wav";
    public const string Long = "Audio/long.wav";
    public const string Other = "Audio/other.wav";

    private static readonly Lazy<string> Content = new(() =>
    {
        var content = PackagedContent.Temporary(Path.Combine(Path.GetTempPath(), "qw-audio-" + Guid.NewGuid().ToString("N")));
        Directory.CreateDirectory(Path.Combine(content, "Audio"));
        File.WriteAllText(Path.Combine(content, "pack.json"), "{\"version\":\"1.0.0\"}");
        File.WriteAllBytes(Path.Combine(content, Short), WaveFile.Silence(0.1));
        File.WriteAllBytes(Path.Combine(content, Long), WaveFile.Silence(1.0));
        File.WriteAllBytes(Path.Combine(content, Other), WaveFile.Silence(0.5));
        return PackagedContent.Build(content, "audio", partial: true);
    });

    protected AudioWorld()
        : base(Content.Value)
    {
        Initialize();
    }

    protected static AudioManager Audio => AudioManager.Instance;

    /// <summary>Plays each path once with caching and waits for its clip, so later plays start at once.</summary>
    protected void Warm(params string[] paths)
    {
        foreach (var path in paths)
        {
            Audio.Play2DSound(path, true, false, null).Stop();
            Assert.True(StepUntil(() => Audio.dictAudioClip.ContainsKey(path)), $"{path} did not load");
        }

        foreach (var player in Audio.adSoundList) player.Stop();
    }
}
