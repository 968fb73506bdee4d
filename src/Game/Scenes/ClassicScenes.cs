using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Scenes;

/// <summary>What every scene of the older flow starts with: the persistent managers, and the shared music channel set for it.</summary>
public static class ClassicScenes
{
    /// <param name="ownMusic">The screen plays its own music source, so the shared channel goes quiet; otherwise it plays the menu loop.</param>
    public static void Prepare(bool ownMusic)
    {
        RaceHudBuilder.BringPersistentManagers();
        var sound = GameController.Instance.soundController;
        if (!EngineObject.Exists(sound)) return;
        if (ownMusic) sound.StopMusic();
        else if (sound.musicSource is not { IsPlaying: true } || sound.musicSource.Clip != sound.mainMenuBg) sound.PlayMainMenuMusic();
    }
}
