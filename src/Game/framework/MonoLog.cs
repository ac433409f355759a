using System.Globalization;

namespace TavrinGames.Core;

/// <summary>
/// The framework's channel logger over the engine log. Only channels listed in <see cref="Channels"/>
/// (or all, with <see cref="MonoLogChannel.All"/>) are written; exception records also pass when
/// <see cref="MonoLogChannel.Error"/> is listed.
/// </summary>
public static class MonoLog
{
    // Per game: games run side by side in tests, and a list changed by one must not silence another.
    private static readonly RuntimeLocal<List<MonoLogChannel>?> channels = new();
    private static readonly RuntimeLocal<TimeProvider?> clock = new();

    /// <summary>The written channels; initially <see cref="MonoLogChannel.Error"/> and <see cref="MonoLogChannel.Info"/>.</summary>
    public static List<MonoLogChannel> Channels
    {
        get => channels.Value ??= [MonoLogChannel.Error, MonoLogChannel.Info];
        set => channels.Value = value ?? [];
    }

    /// <summary>The clock of the time stamps (UTC); the system clock unless a test sets another.</summary>
    internal static TimeProvider Clock
    {
#pragma warning disable RS0030 // The log's stamp is wall-clock UTC by design; tests set their own clock.
        get => clock.Value ?? TimeProvider.System;
#pragma warning restore RS0030
        set => clock.Value = value;
    }

    /// <summary>An information line "[HH:mm:ss.fff] Pemblewick [channel]: message", time in UTC.</summary>
    public static void Log(MonoLogChannel channel, object? message)
    {
        if (!Passes(channel)) return;
        var stamp = Clock.GetUtcNow().UtcDateTime.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);
        Dunmarrow.Engine.Logging.Log.Info("[" + stamp + "] Pemblewick [" + channel + "]: " + Text(message));
    }

    /// <summary>A warning line "QUENDRAL [channel]: message".</summary>
    public static void LogWarning(MonoLogChannel channel, object? message)
    {
        if (!Passes(channel)) return;
        Dunmarrow.Engine.Logging.Log.Warning("QUENDRAL [" + channel + "]: " + Text(message));
    }

    /// <summary>An exception record "QUENDRAL [channel]: message" with <paramref name="exception"/> inside.</summary>
    public static void Log(MonoLogChannel channel, object? message, Exception? exception)
    {
        var list = Channels;
        if (!list.Contains(channel) && !list.Contains(MonoLogChannel.Error) && !list.Contains(MonoLogChannel.All)) return;
        Dunmarrow.Engine.Logging.Log.Exception(new Exception("QUENDRAL [" + channel + "]: " + Text(message), exception));
    }

    /// <summary>
    /// Whether information lines of <paramref name="channel"/> are written: callers that build their
    /// message per frame or per spawn ask first, so that a quiet channel costs no text.
    /// </summary>
    public static bool Writes(MonoLogChannel channel) => Passes(channel);

    private static bool Passes(MonoLogChannel channel)
    {
        var list = Channels;
        return list.Contains(channel) || list.Contains(MonoLogChannel.All);
    }

    private static string Text(object? message) => message?.ToString() ?? "";
}
