using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>
/// The game's clock, in UTC: every time-dependent rule reads <see cref="TimeNow"/>. It also keeps the first-install
/// time and a debug time that the debug tools move forward.
/// </summary>
public sealed class TimeService : Behaviour
{
    public const string cFirstInstallKey = "firstinstalldatetime";

    private static bool _usingDebugTime;
    private static DateTime _debugTime;

    internal DateTime _firstInstallDateTime;
    private DataStore? _dataStore;

    /// <summary>The debug time while one is in use, else the world's UTC calendar time.</summary>
    public static DateTime TimeNow => _usingDebugTime ? _debugTime : World.Current.WallClock.UtcNow;

    public DateTime FirstInstallDateTime => _firstInstallDateTime;

    /// <summary>Whole days from the first install to now.</summary>
    public int DaysSinceInstall => (TimeNow - _firstInstallDateTime).Days;

    protected override void Awake() => Service<TimeService>.Register(this);

    protected override void OnDestroy() => Service<TimeService>.Unregister(this, true);

    protected override void Start()
    {
        _dataStore = Service<DataStore>.Get();
        var stored = _dataStore?.GetInt(cFirstInstallKey) ?? -1;
        if (stored == -1)
        {
            _firstInstallDateTime = TimeNow;
            _dataStore?.SetInt(cFirstInstallKey, (int)new DateTimeOffset(_firstInstallDateTime).ToUnixTimeSeconds());
        }
        else
        {
            _firstInstallDateTime = UnixTimeToDateTime(stored);
        }
        _debugTime = TimeNow;
    }

    /// <summary>1970-01-01 00:00 UTC plus the seconds, as a UTC time (the clock the game compares it with).</summary>
    public static DateTime UnixTimeToDateTime(int seconds) => DateTime.UnixEpoch.AddSeconds(seconds);

#if DEBUG
    // The debug clock exists in debug builds only: a release build has no way to move the game's time.

    /// <summary>Raised when the debug time moves forward.</summary>
    public static event Action? UsingTimeServiceDebugTime;

    /// <summary>Moves the debug time forward by whole days (debug builds only).</summary>
    public void SkipForwardDay(int days) => SkipForward(TimeSpan.FromDays(days));

    /// <summary>Moves the debug time forward by whole hours (debug builds only).</summary>
    public void SkipForwardHour(int hours) => SkipForward(TimeSpan.FromHours(hours));

    private static void SkipForward(TimeSpan by)
    {
        _debugTime += by;
        _usingDebugTime = true;
        UsingTimeServiceDebugTime?.Invoke();
    }
#endif

    /// <summary>Back to the real clock with no listeners: the process-wide state a fresh game starts with (tests).</summary>
    internal static void ResetDebugTime()
    {
        _usingDebugTime = false;
        _debugTime = default;
#if DEBUG
        UsingTimeServiceDebugTime = null;
#endif
    }
}
