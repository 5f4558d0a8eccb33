using Tarnwick.Game.Tests.settings;

namespace Tarnwick.Game.Tests.services;

/// <summary>
/// A fresh store and world with the cross-promotion manager reset over a cache folder of its own, retries recorded
/// instead of waited for, and a seeded draw. <see cref="Restart"/> makes a new manager over the same store and cache,
/// as the next start does.
/// </summary>
internal sealed class PromotionFixture : IDisposable
{
    public const string Ready = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 8 8\"><rect width=\"8\" height=\"8\" fill=\"#FFD23F\"/></svg>";

    private readonly TempFolder cache = new("tarnwick-promotion-cache-");
    private readonly List<Action> retries = [];

    public PromotionFixture()
    {
        DelayGame.ResetInstance();
        DelayGame.Inst();
        Restart(null);
    }

    public FreshSettings Settings { get; } = new();

    public GameHttpClient Client { get; } = new(TimeSpan.FromSeconds(2), 64 * 1024);

    public InternalAdManager Manager => InternalAdManager.Inst();

    public string CacheFolder => cache.Root;

    public int Retries
    {
        get
        {
            lock (retries)
            {
                return retries.Count;
            }
        }
    }

    /// <summary>A new manager over the same store and cache, reading from <paramref name="backend"/> (none: every read fails).</summary>
    public void Restart(PromotionBackend? backend)
    {
        InternalAdManager.ResetInstance();
        Manager.CacheFolder = cache.Root;
        Manager.Backend = backend ?? PromotionBackend.None(Client);
        Manager.Random = new Random(7);
        Manager.Retry = (action, _) =>
        {
            lock (retries)
            {
                retries.Add(action);
            }
        };
    }

    /// <summary>Runs frames until the condition holds (work from worker threads arrives in frames).</summary>
    public void RunUntil(Func<bool> condition) => MainThread.RunUntil(Settings.World, condition);

    public void Dispose()
    {
        InternalAdManager.ResetInstance();
        DelayGame.ResetInstance();
        Client.Dispose();
        Settings.Dispose();
        cache.Dispose();
    }
}
