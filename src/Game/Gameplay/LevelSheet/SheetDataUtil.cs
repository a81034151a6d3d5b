using System.Collections;
using System.Globalization;
using Game.Core.Logging;

namespace Game.Gameplay.LevelSheet;

/// <summary>Where the level sheet is exported from, and its download.</summary>
public static class SheetDataUtil
{
    /// <summary>CSV export of one tab: {0} the spreadsheet id, {1} the tab id.</summary>
    public const string DataSheetExportUrl = "https://sheets.kelb-games.invalid/spreadsheets/d/{0}/export?format=csv&gid={1}";

    public const string GoogleSheetId = "1kLbMtchLvlS4eet0Xq7Rw2Hf9Pz3Na6Uc8Vd5Je1Yb0";

    public const long LevelDataGid_PROD = 0;
    public const long LevelDataGid_DEV = 1184357402;
    public const long LevelDataMarketingGid = 508871236;
    public const long ItemDataGid = 1729940518;
    public const long TestLevelDataGid = 266613095;

    public static string ExportUrl(long gid) => string.Format(CultureInfo.InvariantCulture, DataSheetExportUrl, GoogleSheetId, gid);

    /// <summary>
    /// A routine (resumed once per frame) that downloads the text at the address and hands it to
    /// <paramref name="onSuccess"/>; a failed request is logged instead.
    /// </summary>
    public static IEnumerator DownloadSheetData(string url, Action<string>? onSuccess, int timeout, HttpMessageHandler? handler = null)
    {
        using var client = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        client.Timeout = TimeSpan.FromSeconds(timeout);
        var request = client.GetStringAsync(url);
        while (!request.IsCompleted) yield return null;
        if (request.IsCompletedSuccessfully)
        {
            onSuccess?.Invoke(request.Result);
        }
        else
        {
            var error = request.Exception?.GetBaseException().Message ?? "request cancelled";
            LogManager.LogError(LogTag.Engine, "Error downloading: " + error);
        }
    }
}
