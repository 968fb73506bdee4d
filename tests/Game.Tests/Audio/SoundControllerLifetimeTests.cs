/*
 * Checks that one SoundController lives through scene changes. Two scenes are registered, each
 * building its own controller, as loading them in turn is what produces a second copy. The first
 * one registers itself with GameController and is kept; a later one removes its own object at the
 * end of the frame. SoundController.isCreated is static, so it outlasts scenes and has to be
 * cleared by GameStatics.Reset.
 */
using ThrottleBrawl.Audio;
using ThrottleBrawl.Career;
using ThrottleBrawl.Content;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Game.Tests.Audio;

[Collection("Game")]
public class SoundControllerLifetimeTests : SoundTestBase
{
    private SoundController? _first;
    private SoundController? _second;

    public SoundControllerLifetimeTests()
    {
        SceneManager.ClearRegistrations();
        // The builder runs on each load of the scene and stores the controller it made, so a test
        // can tell the two apart.
        SceneManager.Register("MainMenu", _ => _first = SoundPrefabs.CreateSoundController());
        SceneManager.Register("level2", _ => _second = SoundPrefabs.CreateSoundController());
    }

    [Fact]
    public void TheFirstControllerRegistersItselfAndSurvivesSceneLoads()
    {
        SceneManager.LoadNow("MainMenu");
        Frame();

        Assert.True(SoundController.isCreated);
        Assert.Same(_first, GameController.Instance.soundController);
        // Music is started before the scene change so that the checks below show the source kept
        // playing, not just that the object exists.
        _first!.PlayMainMenuMusic();
        Frame();

        SceneManager.LoadNow("level2");
        Frames(3);

        Assert.True(EngineObject.Exists(_first));
        Assert.Same(_first, GameController.Instance.soundController);
        Assert.True(_first.musicSource!.IsPlaying);
        Assert.True(_first.musicSource.Time > 0f);
    }

    [Fact]
    public void ALaterCopyDestroysItsOwnObjectAtTheEndOfTheFrame()
    {
        SceneManager.LoadNow("MainMenu");
        Frame();
        // No frame is run before the next check, because the copy is still there until the frame
        // ends.
        SceneManager.LoadNow("level2");

        // The rest of its set-up still ran: its own rider channel got the silent clip.
        Assert.Equal(GameSounds.SilenceName, _second!.ref_bikerAudio!.Clip?.Name);
        Frame();

        // The C# reference stays non-null after the object is destroyed, so a null check would
        // prove nothing here.
        Assert.False(EngineObject.Exists(_second));
        Assert.False(EngineObject.Exists(_second.GameObject));
        Assert.Same(_first, GameController.Instance.soundController);
        Assert.Single(GameObject.FindObjectsOfType<SoundController>());
    }

    [Fact]
    public void ANewRunStartsWithoutAController()
    {
        SceneManager.LoadNow("MainMenu");
        Assert.True(SoundController.isCreated);

        GameStatics.Reset();

        Assert.False(SoundController.isCreated);
    }

    /// <summary>
    /// Registrations are static and hold this test's builders, so they are taken out before another
    /// test loads a scene.
    /// </summary>
    protected override void TearDown() => SceneManager.ClearRegistrations();
}
