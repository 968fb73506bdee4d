/*
 * Checks how the control mode and the sound and music switches are read from and written to the
 * player prefs. Constants and Constantss work on the same stored keys, so the tests write through
 * one class and read through the other. The base class gives each test an empty store, which is
 * what makes the missing-key cases possible.
 */
using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Prefs;

namespace ThrottleBrawl.Game.Tests.Career;

[Collection("Game")]
public class ConstantsTests : CareerTestBase
{
    /// <summary>
    /// Only an integer 2 selects mode 2. A 2 stored as string or float reads as 1, like a missing
    /// key or another number.
    /// </summary>
    [Theory]
    [InlineData("missing", 1)]
    [InlineData("int 0", 1)]
    [InlineData("int 1", 1)]
    [InlineData("int 2", 2)]
    [InlineData("int 3", 1)]
    [InlineData("int -2", 1)]
    [InlineData("string 2", 1)]
    [InlineData("float 2", 1)]
    public void ControlModeIsTwoOnlyForAStoredTwo(string stored, int mode)
    {
        // "int -2" splits into kind "int" and value "-2"; "missing" gives an empty kind, which
        // matches no case below, so the key stays absent.
        var (kind, value) = stored == "missing" ? ("", "") : (stored.Split(' ')[0], stored.Split(' ')[1]);
        switch (kind)
        {
            case "int": PlayerPrefs.SetInt("control_modes", int.Parse(value)); break;
            case "string": PlayerPrefs.SetString("control_modes", value); break;
            case "float": PlayerPrefs.SetFloat("control_modes", float.Parse(value)); break;
        }

        Assert.Equal(mode, Constants.GetControlMode());
    }

    /// <summary>
    /// The switches are inverted: 0 or a missing key means on, and both 1 and 2 mean off.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void SoundAndMusicAreOnOnlyForZero(int? stored, bool on)
    {
        if (stored is int v)
        {
            PlayerPrefs.SetInt("sound", v);
            PlayerPrefs.SetInt("music", v);
        }

        Assert.Equal(on, Constants.isSoundOn());
        Assert.Equal(on, Constants.isMusicOn());
        Assert.Equal(on, Constantss.isSoundOn());
        Assert.Equal(on, Constantss.isMusicOn());
    }

    [Fact]
    public void SettersWriteTheirOwnKey()
    {
        Constants.setSound(1);
        Assert.False(Constants.isSoundOn());
        Assert.True(Constants.isMusicOn());

        Constantss.setMusic(1);
        Assert.False(Constants.isMusicOn());
        // The default of -1 cannot be mistaken for a stored 0 or 1, so this also proves that both
        // keys exist.
        Assert.Equal((1, 1), (PlayerPrefs.GetInt("sound", -1), PlayerPrefs.GetInt("music", -1)));

        Constantss.setSound(0);
        Constants.setMusic(0);
        Assert.True(Constants.isSoundOn());
        Assert.True(Constantss.isMusicOn());
    }
}
