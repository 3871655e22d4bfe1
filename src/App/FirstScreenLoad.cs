using Engine.Content;
using Engine.Desktop;
using XlsxInfo;

namespace App;

/// <summary>
/// What the game's first screen needs from the disk, read on worker threads while the window opens: the asset
/// bundles (taken by the bundle manager when the game asks), the language and resource tables (deciphered),
/// and the loading screen's pictures, decoded. <see cref="Finish"/>, on the window's thread before the game's
/// scene is built, hands the tables to the game and puts the pictures on the graphics card. Each is read once.
/// </summary>
public sealed class FirstScreenLoad
{
    private readonly Task<Dictionary<string, LanguageInfo>> languages;
    private readonly Task<ResouceInfo> resources;
    private readonly Task<DecodedPictures> pictures;

    private FirstScreenLoad(ContentRoot root)
    {
        AssetBundleManager.ReadAhead(root);
        languages = StartupTimeline.Run("language table", LanguageData.ReadTable);
        resources = StartupTimeline.Run("resource table", GameData.ReadResouceInfo);
        pictures = PicturePreloader.DecodeAsync(root, LoadingWindowLayout.Pictures);
    }

    /// <summary>Starts the reads from <paramref name="root"/>.</summary>
    public static FirstScreenLoad Start(ContentRoot root) => new(root);

    /// <summary>Waits for the reads; the tables go to the game, the pictures onto the card through <paramref name="preloader"/>.</summary>
    public void Finish(PicturePreloader preloader)
    {
        LanguageData.LanguageInfoDic = languages.GetAwaiter().GetResult();
        GameData.ResouceInfo = resources.GetAwaiter().GetResult();
        preloader.Load(pictures.GetAwaiter().GetResult());
        StartupTimeline.Mark("first screen's tables and pictures");
    }
}
