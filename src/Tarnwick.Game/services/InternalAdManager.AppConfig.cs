using System.Text.Json;

namespace Tarnwick;

public sealed partial class InternalAdManager
{
    /// <summary>The promotion settings of this app, from its configuration document; the defaults promote every app.</summary>
    public sealed class AppConfig
    {
        /// <summary>The package names that may be promoted; empty for all.</summary>
        public List<string> adsList = [];

        /// <summary>The version names of this app that show no promotion.</summary>
        public List<string> blockVersionList = [];

        /// <summary>Seconds a drawn app stays the one offered.</summary>
        public int offsetTime = 10;

        public bool showAd = true;

        /// <summary>Kept, not used.</summary>
        public int showCount = -1;

        internal void Read(JsonElement document)
        {
            adsList = PromotionDocument.Texts(document, "ads");
            blockVersionList = PromotionDocument.Texts(document, "block_ver_name");
            offsetTime = PromotionDocument.Int(document, "offset_time", offsetTime);
            showAd = PromotionDocument.Bool(document, "show_ad", showAd);
            showCount = PromotionDocument.Int(document, "show_count", showCount);
        }
    }
}
