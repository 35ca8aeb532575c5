using System.Text.Json;
using Wildmere.Platform;

namespace Wildmere.Services;

/// <summary>
/// The desktop's analytics and attribution: one JSON object a line in a file of the data directory, and nothing
/// ever leaves the machine. When a line would take the file past <see cref="MaxBytes"/> the file is moved aside to
/// <c>events.1.jsonl</c> (replacing the one before) and a new one begun, so the two together never hold much more
/// than two megabytes. A file that cannot be written costs one warning and the lines it refused; the game goes on.
/// The attribution line tells only that the service started: the account's key and id are not written.
/// </summary>
public sealed class LocalEventFile : IAnalyticsService, IAttributionService
{
    public const string FileName = "events.jsonl";
    public const string OldFileName = "events.1.jsonl";
    public const long MaxBytes = 1024 * 1024;

    /// <summary>The attribution service's answer to a conversion request: a local install has no campaign behind it.</summary>
    public const string LocalConversionData = "{\"status\":\"organic\"}";

    private readonly string _path;
    private readonly string _oldPath;
    private readonly Func<DateTime> _clock;
    private readonly GameLog _log;
    private bool _warned;
    private bool _debug;
    private IConversionListener? _listener;
    private bool _initialized;

    public LocalEventFile(string directory, Func<DateTime> clock, GameLog log)
    {
        _path = Path.Combine(directory, FileName);
        _oldPath = Path.Combine(directory, OldFileName);
        _clock = clock;
        _log = log;
    }

    public string FilePath => _path;

    /// <summary>Lines that could not be written.</summary>
    public int Lost { get; private set; }

    public void ReportEvent(string name, IReadOnlyDictionary<string, object> parameters)
    {
        Write(json =>
        {
            json.WriteString("event", name);
            json.WriteStartObject("params");
            foreach (var (key, value) in parameters)
            {
                switch (value)
                {
                    case bool flag:
                        json.WriteBoolean(key, flag);
                        break;
                    case int number:
                        json.WriteNumber(key, number);
                        break;
                    default:
                        json.WriteString(key, value.ToString());
                        break;
                }
            }
            json.WriteEndObject();
        });
    }

    public void SetDebugLog(bool on) => _debug = on;

    public void Initialize(string devKey, string appId, IConversionListener? listener)
    {
        _listener = listener;
        _initialized = devKey.Length > 0 && appId.Length > 0;
        if (!_initialized)
            _log.Warning("Attribution not started: its developer key or application id is empty in the settings.");
    }

    public void Start()
    {
        if (!_initialized)
            return;
        Write(json =>
        {
            json.WriteString("event", "attribution_start");
            json.WriteBoolean("debug", _debug);
            json.WriteBoolean("conversion_data", _listener is not null);
        });
        if (_debug)
            _log.Info("Attribution started on this machine only.");
        _listener?.OnConversionDataSuccess(LocalConversionData);
    }

    private void Write(Action<Utf8JsonWriter> body)
    {
        byte[] line;
        using (var buffer = new MemoryStream())
        {
            using (var json = new Utf8JsonWriter(buffer))
            {
                json.WriteStartObject();
                json.WriteString("time", _clock().ToString("yyyy-MM-ddTHH:mm:ss", System.Globalization.CultureInfo.InvariantCulture));
                body(json);
                json.WriteEndObject();
            }
            buffer.WriteByte((byte)'\n');
            line = buffer.ToArray();
        }
        try
        {
            var info = new FileInfo(_path);
            if (info.Exists && info.Length > 0 && info.Length + line.Length > MaxBytes)
                File.Move(_path, _oldPath, overwrite: true);
            using var file = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file.Write(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Lost++;
            if (!_warned)
            {
                _warned = true;
                _log.Warning($"The analytics file {_path} cannot be written ({FaultText.Of(e)}); its events are dropped.");
            }
        }
    }
}
