using System.Reflection;

/// <summary>Facts about the running build.</summary>
public static class AppInfo
{
    /// <summary>The application's version text ("0.1.0"), without build metadata.</summary>
    public static string Version { get; } = ReadVersion();

    /// <summary>True in debug builds, which show the development labels.</summary>
    public static bool IsDebugBuild =>
#if DEBUG
        true;
#else
        false;
#endif

    private static string ReadVersion()
    {
        var asm = typeof(AppInfo).Assembly;
        var info = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(info)) return asm.GetName().Version?.ToString(3) ?? "0.0.0";
        var plus = info.IndexOf('+');
        return plus >= 0 ? info[..plus] : info;
    }
}
