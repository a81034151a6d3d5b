using System.Globalization;
using System.IO.Compression;
using System.Text;
using Engine.Core;
using Engine.Platform;

namespace Game.Core.Logging;

/// <summary>
/// Queues formatted lines from any thread and writes them to "logs/kelb.log" on its own thread, moving the file
/// to "kelb_archive.log" when it reaches 2 MiB. <see cref="Compress"/> packs the folder into "logs.zip" for upload.
/// </summary>
public sealed class LogFileWriter : IDisposable
{
    public const int AutoSaveInterval = 1000;
    public const long MaxFileSizeInByte = 2097152;
    public const int MaxEntryCount = 100;
    public const string FolderName = "logs";
    public const string LogFileName = "kelb.log";
    public const string ArchiveLogFileName = "kelb_archive.log";
    public const string CompressedFileName = "logs.zip";

    /// <summary>Lines kept while no file is open; beyond this the oldest are dropped and counted.</summary>
    public const int MaxPendingLinesWithoutFile = 10000;

    private static readonly UTF8Encoding Utf8NoBom = new(false);

    private readonly string _archiveLogFilePath;
    private readonly string _logFilePath;
    private readonly object _lock = new();
    private readonly Thread _logThread;
    private readonly StringBuilder _stringBuilder = new(256);
    private List<string> _currentMessages = new();
    private List<string> _messagesBeingWritten = new();

    // Shared by the writer thread and Compress; taken and released with Interlocked only.
    private int _isCopying;
    private bool _isRunning;
    private StreamWriter? _streamWriter;

    private readonly string _folderPath;
    private readonly string _zipPath;
    private readonly Func<DateTime> _utcNow;
    private readonly Func<DateTime>? _gameUtcNow;
    private long _droppedLineCount;
    private bool _disposed;

    /// <param name="persistentDataPath">The folder that holds "logs" and "logs.zip".</param>
    /// <param name="utcNow">The wall clock stamped on lines; the system's unless a test gives its own.</param>
    /// <param name="gameUtcNow">
    /// The game's clock, added in brackets where it is a second or more from the wall clock (a headless run steps a
    /// clock of its own); by default the game loop's when the wall clock is the system's, else none.
    /// </param>
    public LogFileWriter(string persistentDataPath, Func<DateTime>? utcNow = null, Func<DateTime>? gameUtcNow = null)
    {
        _utcNow = utcNow ?? (static () => DateTime.UtcNow);
        _gameUtcNow = gameUtcNow ?? (utcNow is null ? static () => GameLoop.Clock.UtcNow : null);
        _folderPath = Path.Combine(persistentDataPath, FolderName);
        _zipPath = Path.Combine(persistentDataPath, CompressedFileName);
        _archiveLogFilePath = Path.Combine(_folderPath, ArchiveLogFileName);
        _logFilePath = Path.Combine(_folderPath, LogFileName);
        var movedAside = PrepareFolder();

        lock (_lock)
        {
            try
            {
                if (movedAside is not null) _streamWriter = OpenLogFile();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The game runs on without a log file; its lines are counted as dropped.
                EngineLog.Warning("The log file " + _logFilePath + " can not be written; the game runs without it: " + e.Message);
            }
        }

        if (movedAside is { Length: > 0 })
        {
            Write(LogLevel.Warning, LogTag.Logger, "'" + FolderName + "' in the data folder was not a folder; it was moved aside to " + movedAside + ".");
        }

        lock (_lock)
        {
            _isRunning = true;
            _logThread = new Thread(PassLoop) { Name = "LogThread", IsBackground = true };
            _logThread.Start();
        }
    }

    public string LogFilePath => _logFilePath;

    public string ArchiveLogFilePath => _archiveLogFilePath;

    public string CompressedFilePath => _zipPath;

    /// <summary>Lines thrown away because no file could take them.</summary>
    public long DroppedLineCount => Interlocked.Read(ref _droppedLineCount);

    /// <summary>Lines queued and not yet taken by the writer thread.</summary>
    public int PendingLineCount
    {
        get
        {
            lock (_lock) return _currentMessages.Count;
        }
    }

    /// <summary>Formats and queues one line; never throws into the caller.</summary>
    public void Write(LogLevel level, LogTag tag, object? message)
    {
        try
        {
            lock (_lock)
            {
                var sb = _stringBuilder;
                sb.Clear();
                var now = _utcNow();
                sb.Append(CultureInfo.InvariantCulture, $"{now:dd-MM-yyyy | HH:mm:ss.fff}");
                if (_gameUtcNow?.Invoke() is { } game && Math.Abs((game - now).TotalSeconds) >= 1)
                {
                    sb.Append(CultureInfo.InvariantCulture, $" [game {game:dd-MM-yyyy HH:mm:ss}]");
                }

                sb.Append(" | ").Append(LogTexts.Of(level)).Append(" | ").Append(LogTexts.Of(tag)).Append(": ");
                if (message is string text) sb.Append(text);
                else if (message is not null) sb.Append(message);
                var line = sb.ToString();

                if (_streamWriter is null && _currentMessages.Count >= MaxPendingLinesWithoutFile)
                {
                    // No file will ever take these, so memory must not grow with them.
                    _currentMessages.RemoveAt(0);
                    _droppedLineCount++;
                }

                _currentMessages.Add(line);
                if (_currentMessages.Count >= MaxEntryCount) Monitor.Pulse(_lock);
            }
        }
        catch (Exception)
        {
            // Logging must never break the caller; there is nowhere left to report this.
        }
    }

    /// <summary>The engine's own warnings, errors and exceptions, from any thread, as Engine lines.</summary>
    public void OnEngineLog(string message, string stackTrace, EngineLogType type)
    {
        if (type == EngineLogType.Log) return;
        var text = string.IsNullOrEmpty(stackTrace) ? message : message + "\n" + stackTrace;
        Write(type == EngineLogType.Warning ? LogLevel.Warning : LogLevel.Error, LogTag.Engine, text);
    }

    /// <summary>Moves everything into the archive and packs the log folder into "logs.zip", without the live file.</summary>
    public void Compress(OnCompressionComplete? onComplete)
    {
        var spin = default(SpinWait);
        while (Interlocked.CompareExchange(ref _isCopying, 1, 0) != 0) spin.SpinOnce();
        try
        {
            if (File.Exists(_archiveLogFilePath)) AppendLogFileContentToArchive();
            else ArchiveCore();
        }
        finally
        {
            Volatile.Write(ref _isCopying, 0);
        }

        if (!Directory.Exists(_folderPath))
        {
            onComplete?.Invoke(false);
            return;
        }

        var entries = Directory.GetFiles(_folderPath);
        if (File.Exists(_zipPath)) File.Delete(_zipPath);
        lock (_lock)
        {
            using var zipStream = new FileStream(_zipPath, PrivateFileOptions(FileMode.CreateNew, FileShare.None));
            using var zip = new ZipArchive(zipStream, ZipArchiveMode.Create);
            var stamp = new DateTimeOffset(DateTime.SpecifyKind(_utcNow(), DateTimeKind.Utc)).ToLocalTime();
            var buffer = new byte[4096];
            foreach (var file in entries)
            {
                var name = Path.GetFileName(file);
                if (name == LogFileName) continue;
                var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
                entry.LastWriteTime = stamp;
                using var output = entry.Open();
                using var input = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                int read;
                while ((read = input.Read(buffer, 0, buffer.Length)) > 0) output.Write(buffer, 0, read);
            }
        }

        onComplete?.Invoke(true);
    }

    /// <summary>Stops the writer after it has written every queued line, and closes the file.</summary>
    public void Dispose()
    {
        lock (_lock)
        {
            if (_disposed) return;
            _disposed = true;
            _isRunning = false;
            Monitor.PulseAll(_lock);
        }

        if (Thread.CurrentThread != _logThread) _logThread.Join();
    }

    private void PassLoop()
    {
        while (true)
        {
            lock (_lock)
            {
                if (!_isRunning) break;
                (_currentMessages, _messagesBeingWritten) = (_messagesBeingWritten, _currentMessages);
                if (_streamWriter is null)
                {
                    _droppedLineCount += _messagesBeingWritten.Count;
                    _messagesBeingWritten.Clear();
                    return;
                }

                WriteLines(_messagesBeingWritten);
                _messagesBeingWritten.Clear();
                if (_isRunning) Monitor.Wait(_lock, AutoSaveInterval);
            }
        }

        lock (_lock)
        {
            // Lines queued since the last pass (the teardown at quit) still go to the file before it closes.
            (_currentMessages, _messagesBeingWritten) = (_messagesBeingWritten, _currentMessages);
            if (_streamWriter is not null) WriteLines(_messagesBeingWritten);
            _messagesBeingWritten.Clear();
            try
            {
                _streamWriter?.Flush();
                _streamWriter?.Dispose();
            }
            catch (Exception e)
            {
                EngineLog.Error("Exception on clear logger operation: " + e);
            }

            _streamWriter = null;
        }
    }

    private void WriteLines(List<string> lines)
    {
        try
        {
            foreach (var line in lines)
            {
                if (_streamWriter is not null && _streamWriter.BaseStream.Length >= MaxFileSizeInByte && Volatile.Read(ref _isCopying) == 0)
                {
                    Archive();
                }

                if (_streamWriter is null) throw new IOException("the log file is not open");
                _streamWriter.WriteLine(line);
                _streamWriter.Flush();
            }
        }
        catch (Exception e)
        {
            EngineLog.Error("Exception on archiving logger to file operation: " + e);
        }
    }

    private void Archive()
    {
        if (Interlocked.CompareExchange(ref _isCopying, 1, 0) != 0) return;
        try
        {
            ArchiveCore();
        }
        finally
        {
            Volatile.Write(ref _isCopying, 0);
        }
    }

    private void ArchiveCore()
    {
        try
        {
            if (File.Exists(_archiveLogFilePath)) File.Delete(_archiveLogFilePath);
            lock (_lock)
            {
                _streamWriter?.Dispose();
                _streamWriter = null;
                if (File.Exists(_logFilePath)) File.Move(_logFilePath, _archiveLogFilePath);
                _streamWriter = OpenLogFile();
            }
        }
        catch (Exception e)
        {
            EngineLog.Error("Log file archive exception: " + e);
            ReopenIfClosed();
        }
    }

    private void AppendLogFileContentToArchive()
    {
        try
        {
            lock (_lock)
            {
                _streamWriter?.Dispose();
                _streamWriter = null;
                if (File.Exists(_logFilePath))
                {
                    using (var source = new FileStream(_logFilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
                    using (var target = new FileStream(_archiveLogFilePath, PrivateFileOptions(FileMode.Append, FileShare.None)))
                    {
                        source.CopyTo(target);
                    }

                    File.Delete(_logFilePath);
                }

                _streamWriter = OpenLogFile();
            }
        }
        catch (Exception e)
        {
            EngineLog.Error("AppendLogFileContentToArchive exception: " + e);
            ReopenIfClosed();
        }
    }

    // A failed move should not end file logging for the rest of the run.
    private void ReopenIfClosed()
    {
        lock (_lock)
        {
            if (_streamWriter is not null) return;
            try
            {
                _streamWriter = OpenLogFile();
            }
            catch (Exception e)
            {
                EngineLog.Error("Exception on creating StreamWriter: " + e);
            }
        }
    }

    private StreamWriter OpenLogFile()
    {
        var stream = new FileStream(_logFilePath, PrivateFileOptions(FileMode.Append, FileShare.ReadWrite | FileShare.Delete));
        return new StreamWriter(stream, Utf8NoBom);
    }

    // The log holds the player's doings: readable by its user only.
    private static FileStreamOptions PrivateFileOptions(FileMode mode, FileShare share)
    {
        var options = new FileStreamOptions { Mode = mode, Access = FileAccess.Write, Share = share };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return options;
    }

    /// <summary>
    /// Makes the log folder. Something else under its name is moved aside first. Returns the name it was moved
    /// to, "" when nothing was in the way, or null when the folder can not be had: the game then runs without a file.
    /// </summary>
    private string? PrepareFolder()
    {
        try
        {
            var aside = string.Empty;
            if (File.Exists(_folderPath))
            {
                aside = FolderName + ".damaged-" + _utcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
                var target = Path.Combine(Path.GetDirectoryName(_folderPath)!, aside);
                for (var n = 2; File.Exists(target) || Directory.Exists(target); n++) target = Path.Combine(Path.GetDirectoryName(_folderPath)!, aside + "-" + n.ToString(CultureInfo.InvariantCulture));
                File.Move(_folderPath, target);
                aside = Path.GetFileName(target);
            }

            AppPaths.EnsurePrivateDirectory(_folderPath);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("The log folder " + _folderPath + " can not be made; the game runs without a log file: " + e.Message);
            return null;
        }
    }
}
