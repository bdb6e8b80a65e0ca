using System.Globalization;
using Engine.Core;
using Engine.Storage;
using Vorlen.ServiceLocator;

namespace Vorlen.Analytics;

/// <summary>
/// Keeps the numbers the analytics common properties report, in the device key-value store: when the app
/// first ran here, the total play time, the number of sessions and the consecutive days it was opened. A
/// session check runs when it starts and whenever the app resumes or regains focus; a new session counts
/// when 30 minutes or more separate two checks. Times are the device's local time read from the world's
/// wall clock, stored in the round-trip format "O".
/// </summary>
public sealed class TimeTracker : Behaviour
{
    public const string cTotalSecondsPlayedKey = "Vorlen-TotalSecondsPlayed";
    public const string cFirstAppLoadTimeKey = "Vorlen-FirstAppLoadTime";
    public const string cLastAppLoadTimeKey = "Vorlen-LastAppLoadTime";
    public const string cLastDayAppLoadTimeKey = "Vorlen-LastDayAppLoadTime";
    public const string cConsecutiveDaysKey = "Vorlen-ConsecutiveDays";
    public const string cSessionCountKey = "Vorlen-SessionCount";
    public const string cDateFormat = "O";

    private const string NotStored = "null";
    private static readonly TimeSpan NewSessionGap = TimeSpan.FromMinutes(30);

    /// <summary>With it set, debug builds shift the clock by the offset below (to try day changes by hand).</summary>
    internal bool _debugMode;
    internal int _addDay;
    internal int _addHour;
    internal int _addMinute;

    private DateTime _now;
    private DateTime _firstAppLoadTime;
    private DateTime _lastAppLoadTime;
    private DateTime _lastDayAppLoadTime;
    private float _totalSecondsPlayed;
    private int _consecutiveDays;
    private int _sessionCount;
    private bool _sessionStarted;
    private bool _quitting;

    /// <summary>Raised each time a new session is counted.</summary>
    public event Action? OnNewSession;

    /// <summary>The time of the latest session check.</summary>
    public DateTime Now => _now;

    public DateTime FirstAppLoadTime => _firstAppLoadTime;

    /// <summary>The running play time in seconds (stored only when read or when the app goes to the background).</summary>
    public float TotalSecondsPlayed => _totalSecondsPlayed;

    protected override void Awake() => Service<TimeTracker>.Register(this);

    protected override void Start()
    {
        Init();
        if (!_sessionStarted) StartSession();
    }

    protected override void Update() => _totalSecondsPlayed += Time.DeltaTime;

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) GoingToBackground();
        else StartSession();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused) StartSession();
        else GoingToBackground();
    }

    protected override void OnApplicationQuit()
    {
        StoreTotalSecondsPlayed();
        _quitting = true;
    }

    protected override void OnDestroy()
    {
        // A restart destroys the boot scene: the play time since the last event would be lost otherwise.
        // On quit it is stored already, and the store may be closed by now.
        if (_sessionStarted && !_quitting) StoreTotalSecondsPlayed();
        Service<TimeTracker>.Unregister(this, true);
    }

    /// <summary>Reads the stored play time into the running counter.</summary>
    public void Init() => _totalSecondsPlayed = Prefs.GetInt(cTotalSecondsPlayedKey);

    /// <summary>The session check: reads or stamps the stored times, counts a new session after a 30-minute gap, then the consecutive days.</summary>
    public void StartSession()
    {
        _sessionStarted = true;
        _now = GetCurrentTime();

        if (TryReadTime(cFirstAppLoadTimeKey, out var first)) _firstAppLoadTime = first;
        else
        {
            _firstAppLoadTime = _now;
            WriteTime(cFirstAppLoadTimeKey, _now);
        }

        _lastAppLoadTime = TryReadTime(cLastAppLoadTimeKey, out var last) ? last : _now;
        WriteTime(cLastAppLoadTimeKey, _now);

        if (TryReadTime(cLastDayAppLoadTimeKey, out var lastDay)) _lastDayAppLoadTime = lastDay;
        else
        {
            _lastDayAppLoadTime = _now;
            WriteTime(cLastDayAppLoadTimeKey, _now);
        }

        var stored = Prefs.GetInt(cSessionCountKey);
        if (stored <= 0)
        {
            _sessionCount = 1;
            Prefs.SetInt(cSessionCountKey, 1);
            RaiseNewSession();
        }
        else if (_now - _lastAppLoadTime >= NewSessionGap)
        {
            _sessionCount = stored + 1;
            Prefs.SetInt(cSessionCountKey, _sessionCount);
            RaiseNewSession();
            // Only the stored key: the day count below still compares with the value read above.
            WriteTime(cLastDayAppLoadTimeKey, _now);
        }
        else
        {
            _sessionCount = stored;
        }

        CalculateConsecutiveDays();
    }

    /// <summary>One more day when the check is 24 to 47 hours from the last day's reference, none below 24 hours, back to 0 from 48 hours.</summary>
    public void CalculateConsecutiveDays()
    {
        _consecutiveDays = Prefs.GetInt(cConsecutiveDaysKey);
        var days = (int)(Math.Abs((_now - _lastDayAppLoadTime).TotalHours) / 24.0);
        if (days == 0) return;
        _consecutiveDays = days == 1 ? _consecutiveDays + 1 : 0;
        Prefs.SetInt(cConsecutiveDaysKey, _consecutiveDays);
        _lastDayAppLoadTime = _now;
        WriteTime(cLastDayAppLoadTimeKey, _now);
    }

    /// <summary>The device's local time from the world's wall clock (shifted by the debug offset in debug builds when asked).</summary>
    public DateTime GetCurrentTime()
    {
        var now = World.WallClock.UtcNow.ToLocalTime();
#if DEBUG
        if (_debugMode) now = now.AddDays(_addDay).AddHours(_addHour).AddMinutes(_addMinute);
#endif
        return now;
    }

    /// <summary>Whole seconds from the first recorded app load to now.</summary>
    public int GetSecondsSinceInstall() => Saturate((GetCurrentTime() - _firstAppLoadTime).TotalSeconds);

    /// <summary>The play time in whole seconds; also stores it under "Vorlen-TotalSecondsPlayed".</summary>
    public int GetTotalSecondsPlayed()
    {
        var seconds = (int)_totalSecondsPlayed;
        Prefs.SetInt(cTotalSecondsPlayedKey, seconds);
        return seconds;
    }

    /// <summary>Whole days between the first app load and the latest check, either way round.</summary>
    public int GetDaysSinceInstall() => Saturate(Math.Abs((_now - _firstAppLoadTime).TotalHours) / 24.0);

    public int GetSessionCount() => _sessionCount;

    public int GetConsecutiveDaysPlayed() => _consecutiveDays;

    private void GoingToBackground()
    {
        if (_sessionStarted) WriteTime(cLastDayAppLoadTimeKey, _now);
        StoreTotalSecondsPlayed();
    }

    private void StoreTotalSecondsPlayed() => Prefs.SetInt(cTotalSecondsPlayedKey, (int)_totalSecondsPlayed);

    private void RaiseNewSession()
    {
        try
        {
            OnNewSession?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Exception("Analytics", ex, "A new-session listener failed");
        }
    }

    private static bool TryReadTime(string key, out DateTime time)
    {
        time = default;
        var text = Prefs.GetString(key, NotStored);
        if (text == NotStored) return false;
        if (DateTime.TryParseExact(text, cDateFormat, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var parsed))
        {
            time = parsed.Kind == DateTimeKind.Utc ? parsed.ToLocalTime() : parsed;
            return true;
        }
        Log.Warning("Analytics", $"The stored time \"{key}\" = \"{text}\" cannot be read; it counts as not stored.");
        return false;
    }

    private static void WriteTime(string key, DateTime time) => Prefs.SetString(key, time.ToString(cDateFormat, CultureInfo.InvariantCulture));

    private static int Saturate(double value) => value >= int.MaxValue ? int.MaxValue : value <= int.MinValue ? int.MinValue : (int)value;
}
