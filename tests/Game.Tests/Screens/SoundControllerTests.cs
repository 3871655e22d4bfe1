/*
 * The sound controller is tested in a bare scene on a manual clock, with no window or game around
 * it. PlaySound looks up a row in soundInfoDic, takes a source from the pool and returns it, or
 * returns null when sound is off or the row is missing. Running the scene moves the virtual time
 * on, after which the source should be back in the pool. The pool's counts and IsActive show
 * whether a source was taken, reused or released.
 */
using Engine;
using Engine.Audio;
using Engine.Storage;
using XlsxInfo;

namespace Game.Tests.Screens;

public sealed class SoundControllerTests : IDisposable
{
    private readonly IKeyValueStore saved = Prefs.Store;
    private readonly LogCapture log = new();
    private readonly Scene scene = new(new ManualClock()) { RethrowComponentExceptions = true };

    public SoundControllerTests() => Prefs.Store = new MemoryKeyValueStore();

    public void Dispose()
    {
        Prefs.Store = saved;
        log.Dispose();
    }

    /// <summary>
    /// Looked up at each use, so the first access comes after the constructor has put the empty
    /// store in place.
    /// </summary>
    private SoundController Sounds => SoundController.Instance;

    [Fact]
    public void EverySoundOfTheGameHasARowAndAClip()
    {
        foreach (var type in Enum.GetValues<SoundType>())
        {
            Assert.True(Sounds.soundInfoDic.ContainsKey(type), type.ToString());
            Assert.True(Sounds.GetAudioClip(type) is { Length: > 0 }, type.ToString());
        }
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void SoundIsOnUntilSwitchedOffAndOffSilencesEverySoundWithoutTakingASource()
    {
        // With no stored key, sound counts as on.
        Assert.False(Prefs.HasKey(SoundController.IsSoundOnKey));
        Assert.True(Sounds.IsSoundOn);
        Assert.NotNull(Sounds.PlaySound(SoundType.Hint));

        Sounds.IsSoundOn = false;
        Assert.Equal(0, Prefs.GetInt(SoundController.IsSoundOnKey, 1));
        // Both counts are taken with one sound still playing; silenced calls may neither create a
        // source nor occupy an idle one.
        var made = Sounds.audioSourcePool.CountAll;
        var busy = Sounds.audioSourcePool.CountActive;
        foreach (var type in Enum.GetValues<SoundType>()) Assert.Null(Sounds.PlaySound(type));
        Assert.Equal((made, busy), (Sounds.audioSourcePool.CountAll, Sounds.audioSourcePool.CountActive));

        Sounds.IsSoundOn = true;
        Assert.NotNull(Sounds.PlaySound(SoundType.Hint));
    }

    [Fact]
    public void ASourceIsBusyForTheDelayAndTheClipThenReturnsToThePool()
    {
        var row = Sounds.soundInfoDic[SoundType.Victory];
        // The row is replaced by one with the same clip and a known delay of 0.5 s, so the busy
        // time is 0.5 s plus the clip's length.
        Sounds.soundInfoDic[SoundType.Victory] = new SoundInfo { enumName = row.enumName, filePath = row.filePath, delayTime = 0.5f };
        var source = Sounds.PlaySound(SoundType.Victory)!;
        var length = source.Clip!.Length;
        Assert.True(Sounds.audioSourcePool.IsActive(source));

        // Stops 0.1 s before the expected end; the next run goes 0.1 s beyond it, which brackets
        // the moment of release.
        scene.Run(0.5f + length - 0.1f);
        Assert.True(Sounds.audioSourcePool.IsActive(source));
        scene.Run(0.2f);
        Assert.False(Sounds.audioSourcePool.IsActive(source));
        Assert.False(source.Node.ActiveSelf);
    }

    [Fact]
    public void AStaleHandBackNeverTakesASourceFromItsNextSound()
    {
        var first = Sounds.PlaySound(SoundType.ClickCard)!;
        var shortClip = first.Clip!.Length;
        // Stopping by hand frees the source early, while the release timed for the first clip may
        // still be due. The pool then gives the same source to the next sound.
        Sounds.StopAudioSource(first);
        var second = Sounds.PlaySound(SoundType.Victory)!;
        Assert.Same(first, second);
        // The second clip must outlast the first by a margin, or the check after the next run
        // would prove nothing.
        Assert.True(second.Clip!.Length > shortClip + 0.2f);

        // Goes past the moment when the first clip would have ended; the source now belongs to the
        // second sound and must stay busy.
        scene.Run(shortClip + 0.1f);
        Assert.True(Sounds.audioSourcePool.IsActive(second));
        scene.Run(second.Clip.Length);
        Assert.False(Sounds.audioSourcePool.IsActive(second));
    }

    [Fact]
    public void PooledSourcesAreReusedOnceFree()
    {
        var a = Sounds.PlaySound(SoundType.ClickCard)!;
        var b = Sounds.PlaySound(SoundType.ClickCard)!;
        Assert.NotSame(a, b);
        scene.Run(a.Clip!.Length + 0.1f);
        // Two sounds at once have forced the pool to hold at least two sources, so the single
        // sounds that follow need no new one.
        var made = Sounds.audioSourcePool.CountAll;
        for (var i = 0; i < 5; i++)
        {
            Sounds.PlaySound(SoundType.ClickCard);
            scene.Run(a.Clip.Length + 0.1f);
        }
        Assert.Equal(made, Sounds.audioSourcePool.CountAll);
    }

    [Fact]
    public void ASoundWithoutARowPlaysNothingAndSaysSo()
    {
        Sounds.soundInfoDic.Remove(SoundType.Undo);
        // A missing row gives null and a logged error, not an exception.
        Assert.Null(Sounds.PlaySound(SoundType.Undo));
        Assert.True(log.HasError("audioClipPaths doesn't contains soundType :Undo"));
    }
}
