namespace ThrottleBrawl.Engine.Sdk;

public interface IBannerView
{
    string AdUnitId { get; }
    AdSize Size { get; }
    AdPosition Position { get; }
    bool IsLoaded { get; }

    /// <summary>Whether the view is shown; a shown view draws its ad once loaded.</summary>
    bool IsVisible { get; }

    void LoadAd(AdRequest request);
    void Show();
    void Hide();

    event EventHandler? Loaded;
    event EventHandler<AdFailedEventArgs>? FailedToLoad;
}
