using System.Text;
using System.Text.Json;
using Tarnwick.Engine.Assets;

namespace Tarnwick;

public sealed partial class InternalAdManager
{
    /// <summary>
    /// One promotable app. Its icon is cached in the manager's cache folder under a name made from a hash of
    /// <see cref="iconUrl"/>, never under a name from the document; it is offered once the icon is loaded.
    /// </summary>
    public sealed class AppDetail
    {
        public const float RetrySeconds = 5f;

        private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

        public string packageName = string.Empty;
        public string name = string.Empty;
        public string desc = string.Empty;

        /// <summary>The icon's path in the backend's file storage.</summary>
        public string iconUrl = string.Empty;

        public int weight;
        public bool show;

        public Sprite? image;

        /// <summary>An icon is being decoded for <see cref="image"/>.</summary>
        private bool decoding;

        /// <summary>Counts the releases, so an icon decoded for an app released meanwhile is let go.</summary>
        private int loads;

        /// <summary>The cached icon file.</summary>
        public string IconPath => Path.Combine(Inst().RequireCacheFolder(), CacheName(iconUrl));

        public bool IsReady() => image is not null && show;

        public Sprite? GetImage() => image;

        /// <summary>Loads the cached icon, or downloads it when it is not cached.</summary>
        public void CheckImage()
        {
            if (File.Exists(IconPath))
            {
                LoadImage();
            }
            else
            {
                DownloadImage();
            }
        }

        /// <summary>Fetches the icon into a temporary file beside the cached one, then moves it into place; a failure tries again after 5 s of game time.</summary>
        public void DownloadImage()
        {
            var iconPath = IconPath;
            var tempPath = iconPath + ".temp";
            Inst().RequireBackend().ReadFileAsync(iconUrl)
                .ContinueWith(read => WriteTemp(read, tempPath), TaskScheduler.Default)
                .ContinueWith(written => DelayGame.Add(() => OnDownloaded(written, tempPath, iconPath), 0), TaskScheduler.Default);
        }

        /// <summary>
        /// Decodes the cached icon (PNG or SVG) once, on a worker thread; the icon is set on the main thread in a later
        /// frame. A file that cannot be decoded leaves the app not ready.
        /// </summary>
        public void LoadImage()
        {
            var iconPath = IconPath;
            if (image is not null || decoding || !File.Exists(iconPath))
            {
                return;
            }

            decoding = true;
            var load = loads;
            Task.Run(() => Decode(iconPath)).ContinueWith(
                decoded => DelayGame.Add(() => OnDecoded(decoded, iconPath, load), 0),
                CancellationToken.None,
                TaskContinuationOptions.ExecuteSynchronously,
                TaskScheduler.Default);
        }

        /// <summary>Forgets the icon and deletes its cached file.</summary>
        internal void Release()
        {
            (image as IDisposable)?.Dispose();
            image = null;
            decoding = false;
            loads++;
            TryDelete(IconPath);
        }

        internal static AppDetail Read(JsonElement document) => new()
        {
            packageName = PromotionDocument.Text(document, "packageName"),
            name = PromotionDocument.Text(document, "name"),
            desc = PromotionDocument.Text(document, "desc"),
            iconUrl = PromotionDocument.Text(document, "icon"),
            weight = PromotionDocument.Int(document, "weight", 0),
            show = PromotionDocument.Bool(document, "show", false),
        };

        /// <summary>
        /// The cache file name of an icon path: the 128-bit FNV-1a hash of its UTF-8 bytes in hexadecimal, a fixed-length
        /// name with no text of the path in it. The paths come from the game's own backend, so a hash that merely
        /// spreads them is enough (and keeps the TLS library's hashing out of the start).
        /// </summary>
        internal static string CacheName(string iconUrl)
        {
            var offsetBasis = new UInt128(0x6c62272e07bb0142, 0x62b821756295c58d);
            var prime = new UInt128(0x0000000001000000, 0x000000000000013B);
            var hash = offsetBasis;
            foreach (var b in Encoding.UTF8.GetBytes(iconUrl))
            {
                hash = (hash ^ b) * prime;
            }

            return hash.ToString("x32", System.Globalization.CultureInfo.InvariantCulture) + ".icon";
        }

        private static Sprite Decode(string iconPath)
        {
            var bytes = File.ReadAllBytes(iconPath);
            return bytes.AsSpan().StartsWith(PngSignature) ? BitmapSprite.Load(iconPath, bytes) : SvgSprite.Load(iconPath, bytes);
        }

        private void OnDecoded(Task<Sprite> decoded, string iconPath, int load)
        {
            if (load != loads)
            {
                if (decoded.IsCompletedSuccessfully)
                {
                    (decoded.Result as IDisposable)?.Dispose();
                }

                return;
            }

            decoding = false;
            if (decoded.IsCompletedSuccessfully)
            {
                image = decoded.Result;
                return;
            }

            Logger.Warn("AppDetail-" + name + "-Icon 读取失败", iconPath, decoded.Exception?.InnerException?.Message ?? "cancelled");
        }

        private static void WriteTemp(Task<byte[]> read, string tempPath)
        {
            var bytes = read.GetAwaiter().GetResult();
            Directory.CreateDirectory(Path.GetDirectoryName(tempPath)!);
            File.WriteAllBytes(tempPath, bytes);
        }

        private void OnDownloaded(Task written, string tempPath, string iconPath)
        {
            if (written.IsCompletedSuccessfully)
            {
                try
                {
                    File.Move(tempPath, iconPath, overwrite: true);
                    LoadImage();
                    return;
                }
                catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
                {
                    written = Task.FromException(failure);
                }
            }

            var error = written.Exception?.InnerException?.Message ?? "cancelled";
            Logger.Warn("AppDetail-" + name + "-Icon 下载失败", written.Status, error, tempPath, iconUrl);
            TryDelete(tempPath);
            DelayGame.Add(DownloadImage, RetrySeconds);
        }

        private static void TryDelete(string path)
        {
            try
            {
                File.Delete(path);
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                Logger.Warn("内推图标缓存无法删除: ", path, failure.Message);
            }
        }
    }
}
