using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using Engine.Core;
using Task = System.Threading.Tasks.Task;

namespace Game.Services.Analytics;

/// <summary>
/// Where the desktop's analytics library keeps its events: one JSON line per event in "events.jsonl" of its
/// folder, readable by the user only, rotated at <see cref="MaxFileBytes"/> with two old files kept
/// ("events.jsonl.1", "events.jsonl.2"). With a collector it also posts the lines in batches from a worker, in
/// order, and keeps how far the collector has taken them in "events.cursor"; a batch that fails is posted again
/// later, so what was not taken stays in the files and goes at the next chance, in this run or the next one.
/// </summary>
public sealed class AnalyticsEventStore : IDisposable
{
    public const string FileName = "events.jsonl";
    public const string CursorFileName = "events.cursor";
    public const long MaxFileBytes = 5L * 1024 * 1024;
    public const int OldFiles = 2;
    public const int MaxBatchLines = 200;
    public const int MaxBatchBytes = 256 * 1024;

    private static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan LastRetry = TimeSpan.FromSeconds(60);

    private readonly object _gate = new();
    private readonly string _folder;
    private readonly Uri? _collector;
    private readonly HttpClient? _http;
    private readonly SemaphoreSlim _wake = new(0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task? _uploader;

    // The next line to post: a file (0 the current one, 1 and 2 the old ones) and a byte offset in it.
    private int _cursorFile;
    private long _cursorOffset;
    private long _rotations;

    public AnalyticsEventStore(string folder, Uri? collector, HttpMessageHandler? handler = null)
    {
        _folder = folder;
        _collector = collector;
        if (collector is null) return;
        ReadCursor();
        _http = handler is null ? new HttpClient() : new HttpClient(handler);
        _http.Timeout = TimeSpan.FromSeconds(15);
        _uploader = Task.Run(UploadLoop);
    }

    public string CurrentFile => Path.Combine(_folder, FileName);

    /// <summary>Batches the collector has taken since this store was made.</summary>
    public int BatchesPosted { get; private set; }

    /// <summary>Posts that failed since this store was made.</summary>
    public int FailedPosts { get; private set; }

    /// <summary>True while lines are in the files that the collector has not taken (always false without one).</summary>
    public bool HasUnsent
    {
        get
        {
            lock (_gate) return _collector is not null && (_cursorFile > 0 || _cursorOffset < Length(PathOf(0)));
        }
    }

    public static string OldFile(string folder, int index) => Path.Combine(folder, FileName + "." + index.ToString(CultureInfo.InvariantCulture));

    /// <summary>Appends one line (a JSON text without line breaks); from any thread.</summary>
    public void Append(string line)
    {
        var bytes = Encoding.UTF8.GetBytes(line.Replace('\n', ' ').Replace('\r', ' ') + "\n");
        lock (_gate)
        {
            try
            {
                EnsureFolder();
                if (Length(PathOf(0)) + bytes.Length > MaxFileBytes && Length(PathOf(0)) > 0) Rotate();
                using var stream = new FileStream(PathOf(0), PrivateAppend());
                stream.Write(bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Warning("analytics event not kept: " + e.Message);
                return;
            }
        }

        if (_collector is not null) _wake.Release();
    }

    /// <summary>Deletes every kept event and the cursor; the collector's worker starts over from nothing.</summary>
    public void Clear()
    {
        lock (_gate)
        {
            for (var i = 0; i <= OldFiles; i++) TryDelete(PathOf(i));
            TryDelete(Path.Combine(_folder, CursorFileName));
            _cursorFile = 0;
            _cursorOffset = 0;
            _rotations++;
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _wake.Release();
        try
        {
            _uploader?.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }

        _http?.Dispose();
    }

    private string PathOf(int index) => index == 0 ? CurrentFile : OldFile(_folder, index);

    private static long Length(string path) => File.Exists(path) ? new FileInfo(path).Length : 0;

    private static FileStreamOptions PrivateAppend()
    {
        var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return options;
    }

    private void EnsureFolder()
    {
        if (Directory.Exists(_folder)) return;
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(_folder);
        else Directory.CreateDirectory(_folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    // The oldest file goes, each other one moves down a place, and the current one starts empty. Lines of the
    // dropped file that the collector had not taken are lost with it.
    private void Rotate()
    {
        TryDelete(PathOf(OldFiles));
        for (var i = OldFiles - 1; i >= 0; i--)
        {
            if (File.Exists(PathOf(i))) File.Move(PathOf(i), PathOf(i + 1));
        }

        _rotations++;
        if (_collector is null) return;
        _cursorFile++;
        if (_cursorFile > OldFiles)
        {
            EngineLog.Warning("analytics events the collector had not taken were rotated away");
            _cursorFile = OldFiles;
            _cursorOffset = 0;
        }

        WriteCursor();
    }

    private async Task UploadLoop()
    {
        var retry = FirstRetry;
        while (!_stop.IsCancellationRequested)
        {
            var batch = NextBatch();
            if (batch is null)
            {
                try
                {
                    await _wake.WaitAsync(_stop.Token).ConfigureAwait(false);
                }
                catch (OperationCanceledException)
                {
                    return;
                }

                continue;
            }

            if (await PostAsync(batch.Value.Body).ConfigureAwait(false))
            {
                Advance(batch.Value);
                retry = FirstRetry;
                continue;
            }

            lock (_gate) FailedPosts++;
            try
            {
                await Task.Delay(retry, _stop.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }

            retry = TimeSpan.FromTicks(Math.Min(retry.Ticks * 2, LastRetry.Ticks));
        }
    }

    private async System.Threading.Tasks.Task<bool> PostAsync(byte[] body)
    {
        try
        {
            using var content = new ByteArrayContent(body);
            content.Headers.ContentType = new MediaTypeHeaderValue("application/x-ndjson");
            using var response = await _http!.PostAsync(_collector, content, _stop.Token).ConfigureAwait(false);
            return response.IsSuccessStatusCode;
        }
        catch (Exception e) when (e is HttpRequestException or System.Threading.Tasks.TaskCanceledException or OperationCanceledException)
        {
            return false;
        }
    }

    private readonly record struct Batch(int File, long Start, long End, long Rotations, byte[] Body);

    // Whole lines from the cursor on, up to the batch's limits; an old file read to its end moves the cursor to
    // the next newer file.
    private Batch? NextBatch()
    {
        lock (_gate)
        {
            while (true)
            {
                var path = PathOf(_cursorFile);
                var length = Length(path);
                if (_cursorOffset > length) _cursorOffset = length;
                if (_cursorOffset == length)
                {
                    if (_cursorFile == 0) return null;
                    _cursorFile--;
                    _cursorOffset = 0;
                    WriteCursor();
                    continue;
                }

                byte[] chunk;
                try
                {
                    using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                    stream.Position = _cursorOffset;
                    chunk = new byte[(int)Math.Min(MaxBatchBytes, length - _cursorOffset)];
                    stream.ReadExactly(chunk);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    EngineLog.Warning("analytics events could not be read: " + e.Message);
                    return null;
                }

                var end = 0;
                var lines = 0;
                for (var i = 0; i < chunk.Length && lines < MaxBatchLines; i++)
                {
                    if (chunk[i] != (byte)'\n') continue;
                    end = i + 1;
                    lines++;
                }

                if (end == 0)
                {
                    // A line longer than a batch, or one still being written: a longer one is skipped as damaged.
                    if (chunk.Length < MaxBatchBytes) return null;
                    EngineLog.Warning("an analytics line longer than a batch was skipped");
                    _cursorOffset += chunk.Length;
                    WriteCursor();
                    continue;
                }

                return new Batch(_cursorFile, _cursorOffset, _cursorOffset + end, _rotations, chunk[..end]);
            }
        }
    }

    private void Advance(Batch batch)
    {
        lock (_gate)
        {
            BatchesPosted++;
            // A rotation while the batch was on its way moved the file it came from down a place.
            var file = batch.File + (int)(_rotations - batch.Rotations);
            if (file != _cursorFile || batch.Start != _cursorOffset) return;
            _cursorOffset = batch.End;
            WriteCursor();
        }
    }

    private void ReadCursor()
    {
        try
        {
            var parts = File.ReadAllText(Path.Combine(_folder, CursorFileName)).Split(' ');
            if (parts.Length == 2
                && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var file) && file <= OldFiles
                && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var offset))
            {
                (_cursorFile, _cursorOffset) = (file, offset);
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        // No cursor (or a damaged one): nothing kept was taken yet, the oldest file first.
        _cursorFile = Enumerable.Range(0, OldFiles + 1).LastOrDefault(i => File.Exists(PathOf(i)));
        _cursorOffset = 0;
    }

    private void WriteCursor()
    {
        try
        {
            EnsureFolder();
            var path = Path.Combine(_folder, CursorFileName);
            var temp = path + ".tmp";
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(Encoding.ASCII.GetBytes(_cursorFile.ToString(CultureInfo.InvariantCulture) + " " + _cursorOffset.ToString(CultureInfo.InvariantCulture)));
            }

            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("the analytics cursor could not be kept: " + e.Message);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("an analytics file could not be deleted: " + e.Message);
        }
    }
}
