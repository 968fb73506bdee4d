/*
 * Runs the static PlayerPrefs calls against the in-memory store and against PrefsStore files in a
 * temporary folder. The store in use is shared by the whole process, so Reset runs before and
 * after each test, and a test switches stores with Use.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Prefs;

namespace ThrottleBrawl.Engine.Tests.Prefs;

[Collection("Engine")]
public sealed class PlayerPrefsTests : IDisposable
{
    private readonly PrefsTempDir _dir = new();

    public PlayerPrefsTests() => PlayerPrefs.Reset();

    public void Dispose()
    {
        PlayerPrefs.Reset();
        _dir.Dispose();
    }

    [Fact]
    public void WithoutAStoreValuesLiveInMemory()
    {
        Assert.False(PlayerPrefs.Current.IsPersistent);
        Assert.Equal(500, PlayerPrefs.GetInt("TotalCoins", 500));
        PlayerPrefs.SetInt("TotalCoins", 20);
        PlayerPrefs.Save();
        Assert.Equal(20, PlayerPrefs.GetInt("TotalCoins", 500));
        // Save has no file to write to here, so the folder must stay empty.
        Assert.Empty(Directory.GetFiles(_dir.Root));
    }

    [Fact]
    public void CallsGoToTheStoreInUse()
    {
        using (var store = new PrefsStore(_dir.StorePath))
        {
            PlayerPrefs.Use(store);
            PlayerPrefs.SetInt("TotalCoins", 740);
            PlayerPrefs.SetFloat("sensitivity", 0.5f);
            PlayerPrefs.SetString("Music", "no");
            PlayerPrefs.SetString("Sound", "yes");
            PlayerPrefs.DeleteKey("Sound");

            // Read from the store itself, to show that the static call reached it and not the
            // earlier memory store.
            Assert.Equal(740, store.GetInt("TotalCoins"));
            Assert.Equal(0.5f, PlayerPrefs.GetFloat("sensitivity"));
            Assert.Equal("no", PlayerPrefs.GetString("Music", "yes"));
            Assert.True(PlayerPrefs.HasKey("Music"));
            Assert.False(PlayerPrefs.HasKey("Sound"));
        }

        using (var reopened = new PrefsStore(_dir.StorePath))
        {
            PlayerPrefs.Use(reopened);
            // Losing the value on disk would give the default 500 instead of 740.
            Assert.Equal(740, PlayerPrefs.GetInt("TotalCoins", 500));
            PlayerPrefs.DeleteAll();
            Assert.Empty(reopened.Keys);
        }

        // A third open shows that DeleteAll emptied the file and not only the memory of the
        // reopened store.
        using var last = new PrefsStore(_dir.StorePath);
        Assert.Empty(last.Keys);
    }

    [Fact]
    public void UseWithoutAStoreKeepsTheCurrentOne()
    {
        using var log = new LogCapture();
        var store = PlayerPrefs.Current;
        PlayerPrefs.SetInt("kept", 3);

        // Null is refused with one error line and no exception.
        PlayerPrefs.Use(null!);

        Assert.Same(store, PlayerPrefs.Current);
        Assert.Equal(3, PlayerPrefs.GetInt("kept"));
        Assert.Single(log.At(LogLevel.Error));
    }
}
