namespace ThrottleBrawl.Garage;

/// <summary>What the coin screens need of the ad component: a rewarded video that says when it was watched to the end.</summary>
public interface IRewardedVideos
{
    /// <summary>Whether a video can be shown now.</summary>
    bool HasRewardedVideo();

    /// <summary>
    /// Shows a cash video. <paramref name="rewarded"/> runs once, and only if this video is watched to
    /// the end; asking for another video first drops it, so one video never pays two screens.
    /// </summary>
    void ShowCashVideo(Action rewarded);

    /// <summary>Drops a video's payment to a screen that is going away, so nothing keeps the screen alive.</summary>
    void Forget(object screen);
}
