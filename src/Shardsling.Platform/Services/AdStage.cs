namespace Shardsling.Platform.Services;

/// <summary>
/// Where the simulated networks show their ads: the game puts a presenter here that draws the full-screen card
/// and the banner strip. Without one a show fails, as a real network's does without a screen to show on.
/// </summary>
public sealed class AdStage
{
    public IAdPresenter? Presenter { get; set; }

    /// <summary>The banner strip at the bottom of the screen is up.</summary>
    public bool BannerVisible { get; internal set; }

    internal bool Present(AdKind kind, string network, Action<bool> closed)
    {
        var presenter = Presenter;
        if (presenter == null) return false;
        presenter.Present(kind, network, closed);
        return true;
    }
}

/// <summary>Draws an ad over the whole game and takes all input until the player closes it.</summary>
public interface IAdPresenter
{
    /// <summary>
    /// Shows an ad (main thread). <paramref name="closed"/> is called on the main thread when it closes, with true
    /// when it ran to the end (a rewarded video watched whole).
    /// </summary>
    void Present(AdKind kind, string network, Action<bool> closed);
}
