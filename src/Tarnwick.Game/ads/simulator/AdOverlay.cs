using Tarnwick.App.Resources;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// Puts simulated ads on screen inside the game: each ad is a copy of the ad view template on a canvas of its own,
/// a root drawn after the game's interface, so it covers every UI group and takes every pointer event. Music is
/// turned down while an ad shows. The template is loaded when the overlay is made; until it has arrived, or when it
/// cannot be loaded, ads cannot be shown.
/// </summary>
public sealed class AdOverlay : IAdPresenter
{
    public const string TemplateAsset = "templates/ads/simulated_ad.yaml";
    public const string RootName = "Ad Network Overlay";

    private readonly World world;
    private readonly Random random;
    private readonly MusicDucking music = new();
    private GameObject? template;
    private GameObject? shown;

    public AdOverlay(World world, ResourceManager resources, Random random)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        this.random = random ?? throw new ArgumentNullException(nameof(random));
        ArgumentNullException.ThrowIfNull(resources);
        resources.LoadAsset<GameObject>(
            TemplateAsset,
            (_, loaded) => template = loaded,
            (name, message) => Logger.Warn("广告界面模板无法加载: ", name, message));
    }

    public bool IsShowing => shown is { IsDestroyed: false };

    /// <summary>The view of the ad on screen, or null.</summary>
    public SimulatedAdView? View => IsShowing ? shown!.GetComponentInChildren<SimulatedAdView>() : null;

    public bool Present(AdPresentation presentation)
    {
        ArgumentNullException.ThrowIfNull(presentation);
        if (IsShowing || template is null)
        {
            return false;
        }

        var root = world.CreateObject(RootName);
        root.AddComponent<Canvas>();
        world.KeepAcrossScenes(root);
        var ad = world.Instantiate(template, root.Transform);
        Stretch(RectTransform.Of(ad.Transform));
        if (ad.GetComponent<SimulatedAdView>() is not { } view)
        {
            Logger.Warn("广告界面模板缺少 SimulatedAdView: ", TemplateAsset);
            EngineObject.Destroy(root);
            return false;
        }

        shown = root;
        music.Duck();
        view.Play(presentation, random.Next(Math.Max(1, view.houseAds.Length)), () => Dismiss(root));
        return true;
    }

    private static void Stretch(RectTransform rect)
    {
        rect.AnchorMin = System.Numerics.Vector2.Zero;
        rect.AnchorMax = System.Numerics.Vector2.One;
        rect.SizeDelta = System.Numerics.Vector2.Zero;
        rect.AnchoredPosition = System.Numerics.Vector2.Zero;
    }

    private void Dismiss(GameObject root)
    {
        EngineObject.Destroy(root);
        if (ReferenceEquals(shown, root))
        {
            shown = null;
        }

        music.Restore();
    }
}
