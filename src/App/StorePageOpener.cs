using System.Diagnostics;
using Engine;

namespace App;

/// <summary>
/// Opens the game's page for a top rating with the system's opener (xdg-open), when the settings allow it and
/// name a page; the rating's store address means nothing on a desktop and is only logged by the prompt.
/// </summary>
public static class StorePageOpener
{
    public const string Opener = "xdg-open";

    /// <summary>The rating prompt's page action for these settings; null leaves the address logged only.</summary>
    public static Action<string>? For(AppSettings settings)
    {
        if (!settings.OpenStorePage) return null;
        var page = settings.StorePageUrl;
        if (page == null)
        {
            Log.Warning("openStorePage is on but no storePageUrl is set; the rating only logs the store address.");
            return null;
        }
        return _ => Open(page);
    }

    private static void Open(string page)
    {
        try
        {
            var start = new ProcessStartInfo(Opener) { UseShellExecute = false };
            start.ArgumentList.Add(page);
            using var process = Process.Start(start);
            Log.Info($"Opened {page} with {Opener}.");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Error($"The page {page} cannot be opened with {Opener} ({e.Message}).");
        }
    }
}
