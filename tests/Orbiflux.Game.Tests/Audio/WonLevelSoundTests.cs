/*
 * Plays a complete level with the autoplay bot and checks which sounds reach the device and in
 * what order. The constructor prepares context, device, cleared save and scenes; the test then
 * attaches the bot, loads the first scene and steps frames until the level is reported complete.
 * The device's list of starts is the evidence, with the music loop first and the one-shot sounds
 * after it.
 */
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Audio;

/// <summary>The whole game, as the window starts it, plays level 1 with the bot (seed 1 wins it
/// in two launches) into a recording sound device.</summary>
public sealed class WonLevelSoundTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("orbiflux-won-level").FullName;
    private readonly EngineContext context;
    private readonly RecordingAudioBackend device = new();
    private readonly LogCapture logs = new();

    public WonLevelSoundTests()
    {
        context = GameContext.Create(1, folder);
        // The device is swapped in before a scene is loaded, so that the start of the music is
        // recorded too.
        AudioSystem.Of(context).Backend = device;
        SaveController.InitClear(0f);
        GameBootstrap.RegisterScenes(context, new GameStartOptions { StartLevelIndex = 0 });
    }

    [Fact]
    public void TheSoundsOfAWonLevelComeInTheOrderOfPlay()
    {
        using var bot = AutoplayBot.Attach(context, 1);
        Assert.True(context.Scenes.Load(GameBootstrap.FirstSceneName));
        var completed = false;
        LevelController.OnLevelCompleted += () => completed = true;
        // The cap of 3600 frames turns a level that never completes into a failed assertion
        // instead of an endless loop.
        for (var frame = 0; frame < 60 * 60 && !completed; frame++)
        {
            context.Frame(AutoplayRunner.FRAME_DELTA);
        }

        Assert.True(completed);
        // Sounds may still start after the completion event. The extra 60 frames let them in, so
        // that the checks on the last sound and on a missing lose sound mean something.
        for (var frame = 0; frame < 60; frame++)
        {
            context.Frame(AutoplayRunner.FRAME_DELTA);
        }

        var music = device.Started[0];
        Assert.True(music.Loop);
        Assert.Contains(music.Clip.Name, AudioSettings.MusicFields);
        var sounds = device.Started.Skip(1).Select(v => v.Clip.Name).ToList();
        Assert.DoesNotContain(device.Started.Skip(1), v => v.Loop);
        // IndexOf gives the first occurrence, or -1 if there is none. As launch must be 0 and the
        // chain must rise strictly, a missing sound fails the order check as well.
        var launch = sounds.IndexOf("launchBubbleSound");
        var hit = sounds.IndexOf("bubbleHitSound");
        var merge = sounds.IndexOf("mergeSound");
        var target = sounds.IndexOf("requirementMetSound");
        var win = sounds.IndexOf("winSound");
        Assert.Equal(0, launch);
        Assert.True(launch < hit && hit < merge && merge < target && target < win, string.Join(", ", sounds));
        // One launch sound for each of the two launches the bot needs with seed 1.
        Assert.Equal(2, sounds.Count(s => s == "launchBubbleSound"));
        Assert.Equal("winSound", sounds[^1]);
        Assert.Single(sounds, s => s == "winSound");
        Assert.DoesNotContain("loseSound", sounds);
        Assert.DoesNotContain(logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Audio", StringComparison.OrdinalIgnoreCase));
    }

    public void Dispose()
    {
        logs.Dispose();
        // The context is disposed before its data folder is deleted.
        context.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
