using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Hexhill.Engine.Core;

namespace Hexhill.Desktop.Services;

/// <summary>
/// Appends JSON lines, each an object opening with its UTC "time", to one file without ever writing on the caller's thread: lines gather in
/// memory and a timer appends them about once a second; <see cref="Dispose"/> appends the rest.
/// A failed write keeps its lines for the next try and is logged once; past a cap they are dropped
/// with a line in the log, so a full disk never grows the game's memory.
/// </summary>
public sealed class JsonlWriter : IDisposable
{
    public const int MaxPendingChars = 4 * 1024 * 1024;

    // A byte-order mark would make the first line of every file unreadable as JSON.
    private static readonly UTF8Encoding NoMark = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object _gate = new();
    private readonly object _writeGate = new();
    private readonly string _path;
    private readonly ILog _log;
    private readonly Timer _timer;
    private readonly TimeProvider _clock;
    private StringBuilder _pending = new();
    private StringBuilder _spare = new();
    private bool _failing;
    private bool _disposed;

    public JsonlWriter(string path, ILog log, TimeProvider? clock = null, TimeSpan? flushEvery = null)
    {
        _path = path;
        _log = log;
        _clock = clock ?? TimeProvider.System;
        var every = flushEvery ?? TimeSpan.FromSeconds(1);
        _timer = new Timer(_ => Flush(), null, every, every);
    }

    public string Path => _path;

    /// <summary>Queues one object: its "time", then the fields the caller writes.</summary>
    public void AppendRecord(Action<Utf8JsonWriter> fields)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", _clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            fields(json);
            json.WriteEndObject();
        }
        Append(Encoding.UTF8.GetString(buffer.WrittenSpan));
    }

    /// <summary>Queues one line (without its line break).</summary>
    private void Append(string line)
    {
        lock (_gate)
        {
            if (_disposed)
                return;
            if (_pending.Length + line.Length > MaxPendingChars)
            {
                _log.Warning($"{_path}: {_pending.Length} characters could not be written and are dropped.");
                _pending.Clear();
            }
            _pending.Append(line).Append('\n');
        }
    }

    /// <summary>Appends what is queued to the file now.</summary>
    public void Flush()
    {
        lock (_writeGate)
        {
            StringBuilder batch;
            lock (_gate)
            {
                if (_pending.Length == 0)
                    return;
                batch = _pending;
                _pending = _spare;
            }
            try
            {
                File.AppendAllText(_path, batch.ToString(), NoMark);
                batch.Clear();
                _failing = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!_failing)
                    _log.Warning($"Cannot write {_path} ({e.Message}); its lines wait for the next try.");
                _failing = true;
                lock (_gate)
                {
                    // Older lines first, so the file keeps its order once writing works again.
                    batch.Append(_pending);
                    _pending.Clear();
                    (_pending, batch) = (batch, _pending);
                }
            }
            _spare = batch;
        }
    }

    public void Dispose()
    {
        _timer.Dispose();
        Flush();
        lock (_gate)
            _disposed = true;
    }
}
