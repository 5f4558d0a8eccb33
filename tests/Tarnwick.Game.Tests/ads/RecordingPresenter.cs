namespace Tarnwick.Game.Tests.ads;

/// <summary>Puts ads "on screen" by keeping their presentation, so the test plays the player.</summary>
internal sealed class RecordingPresenter : IAdPresenter
{
    public AdPresentation? Shown { get; private set; }

    public bool IsShowing => Shown is not null;

    public bool Present(AdPresentation presentation)
    {
        if (IsShowing)
        {
            return false;
        }

        Shown = presentation;
        return true;
    }

    /// <summary>The player closes the ad on screen.</summary>
    public void Close()
    {
        var shown = Shown!;
        Shown = null;
        shown.Closed();
    }
}
