using System.Security.Cryptography;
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

        /// <summary>Decodes the cached icon (PNG or SVG) once; a file that cannot be decoded leaves the app not ready.</summary>
        public void LoadImage()
        {
            var iconPath = IconPath;
            if (image is not null || !File.Exists(iconPath))
            {
                return;
            }

            try
            {
                var bytes = File.ReadAllBytes(iconPath);
                image = bytes.AsSpan().StartsWith(PngSignature) ? BitmapSprite.Load(iconPath, bytes) : SvgSprite.Load(iconPath, bytes);
            }
            catch (Exception failure) when (failure is AssetLoadException or IOException or UnauthorizedAccessException)
            {
                Logger.Warn("AppDetail-" + name + "-Icon 读取失败", iconPath, failure.Message);
                image = null;
            }
        }

        /// <summary>Forgets the icon and deletes its cached file.</summary>
        internal void Release()
        {
            (image as IDisposable)?.Dispose();
            image = null;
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

        /// <summary>The cache file name of an icon path: hexadecimal SHA-256 of its text.</summary>
        internal static string CacheName(string iconUrl) =>
            Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(iconUrl))) + ".icon";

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
