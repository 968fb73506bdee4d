using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Prefs;
using EngineWorld = ThrottleBrawl.Engine.Core.World;

namespace ThrottleBrawl.Game.Tests.Audio;

/// <summary>A fresh world and store, cleared class-wide state, and helpers to read what was played.</summary>
public abstract class SoundTestBase : IDisposable
{
    protected const float Dt = 1f / 60f;
    protected readonly PrefsStore Store;

    protected SoundTestBase()
    {
        EngineWorld.Reset();
        Store = PrefsStore.InMemory();
        PlayerPrefs.Use(Store);
        GameStatics.Reset();
        Log.StartRecording();
    }

    protected static void Frame() => EngineWorld.Current.Frame(Dt);

    protected static void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    /// <summary>"sound" and "music" as the settings screen writes them: 0 on, 1 off.</summary>
    protected static void Settings(int sound, int music)
    {
        PlayerPrefs.SetInt("sound", sound);
        PlayerPrefs.SetInt("music", music);
    }

    /// <summary>Every start of that clip since the record was last cleared.</summary>
    protected static List<AudioEvent> Starts(string clip)
    {
        var found = new List<AudioEvent>();
        foreach (var e in AudioEngine.PlayedEvents)
            if (e.Clip == clip) found.Add(e);
        return found;
    }

    /// <summary>Extra clean-up of a test class, before the world goes.</summary>
    protected virtual void TearDown() { }

    public void Dispose()
    {
        TearDown();
        GameStatics.Reset();
        EngineWorld.Reset();
        PlayerPrefs.Use(PrefsStore.InMemory());
        Store.Dispose();
        GC.SuppressFinalize(this);
    }
}
