using Tarnwick.App.UI;

namespace Tarnwick;

/// <summary>
/// Lets the background and the splash screen appear in one frame: the background, whose pictures are ready first, is
/// held back from drawing until the splash is shown (or cannot open), so the first frame with content is the splash
/// on its background rather than the background alone. What waits for the splash to be seen follows then.
/// </summary>
internal sealed class SplashReveal
{
    private readonly UIManager ui;
    private readonly string backgroundAsset;
    private readonly string splashAsset;
    private readonly Action revealed;
    private bool splashShown;

    private SplashReveal(UIManager ui, string backgroundForm, string splashForm, Action revealed)
    {
        this.ui = ui;
        this.revealed = revealed;
        backgroundAsset = UIFormHelper.GetUIFormAssetName(backgroundForm);
        splashAsset = UIFormHelper.GetUIFormAssetName(splashForm);
    }

    /// <summary>
    /// Follows the two forms, which are opened after this call; once the splash is shown (or cannot open) it lets go of
    /// the form manager and calls <paramref name="revealed"/>.
    /// </summary>
    public static void Follow(UIManager ui, string backgroundForm, string splashForm, Action revealed)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(revealed);
        var reveal = new SplashReveal(ui, backgroundForm, splashForm, revealed);
        ui.FormOpened += reveal.OnShown;
        ui.OpenUIFormFailed += reveal.OnFailed;
    }

    private void OnShown(string assetName)
    {
        if (assetName == backgroundAsset && !splashShown)
        {
            HoldBackground(true);
        }
        else if (assetName == splashAsset)
        {
            Reveal();
        }
    }

    private void OnFailed(string assetName, string problem)
    {
        if (assetName == splashAsset)
        {
            Reveal();
        }
    }

    private void Reveal()
    {
        splashShown = true;
        HoldBackground(false);
        ui.FormOpened -= OnShown;
        ui.OpenUIFormFailed -= OnFailed;
        revealed();
    }

    private void HoldBackground(bool held)
    {
        if (ui.GetUIForm(backgroundAsset) is { } background)
        {
            background.GameObject.IsHeldBack = held;
        }
    }
}
