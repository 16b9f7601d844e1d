/*
 * Clicks through the start screen's settings and checks that the sound and music switches act on
 * the audio and the save. Audio state is static, so Dispose takes the listener off and unmutes it
 * for later tests.
 */
using Engine;
using GameShell.Feel.Sounds;
using Xunit;

namespace GameShell.Tests.Settings;

public sealed class PreferenceSwitchTests : IDisposable
{
    private readonly Runtime _runtime;
    private readonly List<string> _played = new();

    public PreferenceSwitchTests()
    {
        _runtime = ShellRuntime.New();
        new SceneObject("Shell").AddComponent<ShellEntry>();
        _runtime.Run(2);
        // Other tests empty the process's sound table; the game registers its sounds once.
        GameSounds.Register();
        // Listening starts after the first two frames, so sounds from the start are not in the
        // list.
        Audio.Played += _played.Add;
    }

    public void Dispose()
    {
        Audio.Played -= _played.Add;
        Audio.Muted = false;
        _runtime.Shutdown();
    }

    [Fact]
    public void TheStartScreensButtonsSoundAndTheSettingsSwitchTheSoundAndMusicOfThisGame()
    {
        Click("Settings");
        Assert.Contains(SoundBook.Button, _played);

        Click("Sound");
        Assert.True(Audio.Muted);
        Click("Music");
        Assert.Null(Music.Current);
        Click("Sound");
        Assert.False(Audio.Muted);
        Assert.False(_runtime.FindObjectOfType<ShellEntry>()!.Game!.Save.Game.Music);
    }

    private void Click(string name)
    {
        // Single throws unless exactly one active button has this name.
        _runtime.FindObjectsOfType<UIButton>().Single(b => b.Name == name && b.Owner.ActiveInHierarchy).Click();
        _runtime.Run(2);
    }
}
