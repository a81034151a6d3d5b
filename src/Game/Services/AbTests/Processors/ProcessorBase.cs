using System.Globalization;
using System.Text;
using Engine.Net;
using Game.Core.Logging;

namespace Game.Services.AbTests.Processors;

/// <summary>Enters one test: downloads its variant's data, then applies it in the way of the test's type.</summary>
public abstract class ProcessorBase
{
    public static readonly TimeSpan DownloadTimeout = TimeSpan.FromSeconds(5);

    private readonly Action? _onFinished;
    private bool _finished;

    protected ProcessorBase(AbTestResult abTest, string hash, Action? onFinished)
    {
        AbTest = abTest;
        Hash = hash;
        _onFinished = onFinished;
    }

    public AbTestResult AbTest { get; }

    public string Hash { get; }

    public string TextData { get; protected set; } = string.Empty;

    public byte[] BinaryData { get; protected set; } = Array.Empty<byte>();

    /// <summary>Applies the downloaded data; on the main thread.</summary>
    public abstract void ProcessVariant();

    /// <summary>Downloads the variant's data and applies it. Whatever fails is logged; the test is then tried again at the next fetch.</summary>
    public void ProcessVariantDataFromUrl()
    {
        var fileUrl = AbTest.Variant?.FileUrl ?? string.Empty;
        var url = fileUrl.Trim();
        LogManager.LogInfo(LogTag.AbTest, "Variant data of " + AbTest.Name + " will be downloaded from " + url + ".");
        try
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            {
                throw new UriFormatException("the address is not an http(s) address");
            }

            var request = new HttpRequest(uri, HttpMethods.Get, OnDownloaded)
            {
                ConnectTimeout = DownloadTimeout,
                Timeout = DownloadTimeout,
                // Counted as it arrives: a larger answer fails the download instead of filling memory.
                MaxResponseBytes = LevelPackArchive.MaxPackBytes,
            };
            Http.Client.Send(request);
        }
        catch (Exception e)
        {
            LogManager.LogError(LogTag.AbTest, "Can not fetch variant data from " + fileUrl + " due to " + e.Message);
            Finish();
        }
    }

    /// <summary>Tells the service that this test is no longer being entered, whatever the outcome; once.</summary>
    protected void Finish()
    {
        if (_finished) return;
        _finished = true;
        _onFinished?.Invoke();
    }

    private void OnDownloaded(HttpRequest request, HttpResponse? response)
    {
        if (response is null)
        {
            LogManager.LogWarning(LogTag.AbTest, string.Format(CultureInfo.InvariantCulture, "Can not fetch variant data due to {0}", request.Exception?.Message ?? request.State.ToString()));
            Finish();
            return;
        }

        if (response.StatusCode is < 200 or > 299)
        {
            LogManager.LogWarning(LogTag.AbTest, string.Format(CultureInfo.InvariantCulture, "Can not fetch variant data! Response code: {0}", response.StatusCode));
            Finish();
            return;
        }

        BinaryData = response.Data;
        TextData = Encoding.UTF8.GetString(response.Data);
        try
        {
            ProcessVariant();
        }
        catch (Exception e)
        {
            LogManager.LogError(LogTag.AbTest, "Can not process " + AbTest.Name + " variant data due to " + e.Message);
            Finish();
        }
    }
}
