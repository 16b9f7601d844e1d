using Xunit;

namespace Engine.Desktop.Tests;

[Collection(OneWindowAtATime.Name)]
public sealed class MusicStreamTests : IDisposable
{
    private readonly Runtime _runtime = new();

    public void Dispose()
    {
        _runtime.Shutdown();
        Music.Stop();
        Audio.Reset();
    }

    [SkippableFact]
    public void AMusicLoopAskedForBeforeTheWindowOpensPlaysRoundAndRoundOnTheAudioDevice()
    {
        WindowRun.RequireDisplay();
        var log = Log.Capture();
        // Half a second of loop, so two seconds of frames go round it several times.
        var loop = new SoundClip(SoundSynth.Loop(0.5f, new[] { (0f, SoundSynth.Note(220f, 0.5f, Waveform.Sine, Envelope.Pad(0.5f))) }), SoundSynth.SampleRate, "loop");
        Music.Play(loop);
        var before = RaylibMusicOutput.FramesServed;

        // Paced in real time, not fixed-step: the sound card takes the music at its own rate.
        var host = new DesktopHost(new DesktopOptions { Hidden = true, MaxFrames = 120, EnableAudio = true });
        Assert.Equal(0, host.Run(_runtime));

        Skip.If(log.Messages.Any(m => m.StartsWith("No audio device", StringComparison.Ordinal)), "No audio device (CI gives ALSA a null device).");
        Assert.True(RaylibMusicOutput.FramesServed - before > loop.Samples.Length, $"Only {RaylibMusicOutput.FramesServed - before} frames were taken.");
        Assert.Null(Music.Output);
    }
}
