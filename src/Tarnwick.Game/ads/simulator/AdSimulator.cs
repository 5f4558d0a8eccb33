using System.Globalization;

namespace Tarnwick;

/// <summary>
/// The desktop's ad network: a working stand-in for a real one. Loads take a while and may fail with the network's
/// error kinds, a loaded ad plays on screen through the <see cref="IAdPresenter"/> for the profile's length, and every
/// notification arrives on the network's own thread, as a real network's do. Fill rate, load time, failures, ad
/// length and how often notifications repeat come from the <see cref="AdSimulatorProfile"/>. Unit identifiers must
/// be well formed (<see cref="AdUnitId"/>); others fail to load as invalid requests.
/// </summary>
public sealed class AdSimulator : IAdNetworkSdk
{
    /// <summary>The mediation adapter named in the response information of every simulated ad.</summary>
    public const string AdapterClassName = "Tarnwick.HouseAdsAdapter";

    /// <summary>The longest wait, in seconds, before a repeated notification follows its first delivery.</summary>
    public const double RepeatDelaySeconds = 0.5;

    private readonly Random random;

    public AdSimulator(AdSimulatorSettings settings, IAdNetworkThread thread, IAdPresenter presenter, Random random)
    {
        Settings = settings ?? throw new ArgumentNullException(nameof(settings));
        Thread = thread ?? throw new ArgumentNullException(nameof(thread));
        Presenter = presenter ?? throw new ArgumentNullException(nameof(presenter));
        this.random = random ?? throw new ArgumentNullException(nameof(random));
    }

    public AdSimulatorSettings Settings { get; }

    public AdSimulatorProfile Profile => Settings.Profile;

    internal IAdNetworkThread Thread { get; }

    internal IAdPresenter Presenter { get; }

    public void Initialize(Action onInitialized)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        Thread.Post(onInitialized, Settings.InitSeconds);
    }

    public IRewardedAd CreateRewardedAd(string adUnitId) => new SimulatedRewardedAd(this, adUnitId);

    public IInterstitialAd CreateInterstitialAd(string adUnitId) => new SimulatedInterstitialAd(this, adUnitId);

    /// <summary>How a load of the unit will end: after how many seconds, and with which error (none when it fills).</summary>
    internal (double Seconds, AdError? Error) PlanLoad(string adUnitId)
    {
        if (!AdUnitId.IsWellFormed(adUnitId))
        {
            return (0.1, new AdError(AdErrorCode.InvalidRequest, $"'{adUnitId}' is not an ad unit identifier"));
        }

        lock (random)
        {
            var seconds = Profile.LoadSecondsMin + (random.NextDouble() * (Profile.LoadSecondsMax - Profile.LoadSecondsMin));
            return random.NextDouble() < Profile.FillRate ? (seconds, null) : (seconds, Failure(PickFailure()));
        }
    }

    /// <summary>True when this show fails, by the profile's show failure rate.</summary>
    internal bool ShowFails() => Chance(Profile.ShowFailureRate);

    internal AdValue ValueOf(bool rewarded)
    {
        var range = rewarded ? Settings.RewardedValue : Settings.InterstitialValue;
        lock (random)
        {
            return new AdValue(Settings.Currency, random.NextInt64(range.Min, range.Max + 1));
        }
    }

    internal AdResponseInfo NewResponse()
    {
        lock (random)
        {
            return new AdResponseInfo(AdapterClassName, random.NextInt64().ToString("x16", CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Delivers a notification on the network's thread at once, and, by the repeat rate, once more a little later.</summary>
    internal void Report(Action notification)
    {
        Thread.Post(notification, 0);
        if (Chance(Profile.RepeatRate))
        {
            double delay;
            lock (random)
            {
                delay = random.NextDouble() * RepeatDelaySeconds;
            }

            Thread.Post(notification, delay);
        }
    }

    private static AdError Failure(AdErrorCode code) => new(code, code switch
    {
        AdErrorCode.NetworkError => "the network could not be reached",
        AdErrorCode.InternalError => "the network failed to answer the request",
        AdErrorCode.InvalidRequest => "the request was refused",
        _ => "no ad was served",
    });

    private bool Chance(double rate)
    {
        lock (random)
        {
            return rate > 0 && random.NextDouble() < rate;
        }
    }

    private AdErrorCode PickFailure()
    {
        var total = Profile.LoadFailures.Values.Sum();
        if (total <= 0)
        {
            return AdErrorCode.NoFill;
        }

        var draw = random.NextDouble() * total;
        foreach (var (code, weight) in Profile.LoadFailures.OrderBy(pair => pair.Key))
        {
            draw -= weight;
            if (draw < 0)
            {
                return code;
            }
        }

        return AdErrorCode.NoFill;
    }
}
