using System.Globalization;
using TavrinGames.Core;

/// <summary>
/// The singleton of the development start scene: copies every engine log message into
/// "log_yyyy-MM-dd_HH_mm_ss.txt" in the data folder for the rest of the run, and hands over to
/// "Bootstrap" after 2 s of game time. Never place it in "Bootstrap" itself: it would reload it.
/// </summary>
public class DebugSceneController : MonoSingleton<DebugSceneController>
{
    public static new bool CanCreateSingleton = false;
    public static new bool AddToSingletonsRoot = true;

    /// <summary>Seconds of game time before "Bootstrap" is loaded.</summary>
    public const float HandOverDelay = 2f;

    private const string Separator = "-------------\n";

    /// <summary>The log file; empty until the singleton initialises.</summary>
    public string textFilePath = "";

    [NotCloned] private DevelopmentLogFile? file;
    [NotCloned] private EngineLog? subscribed;

    /// <summary>The engine's numbering of log types.</summary>
    public enum _LogType
    {
        Error = 0,
        Assert = 1,
        Warning = 2,
        Log = 3,
        Exception = 4,
    }

    /// <summary>The file name for a run started at <paramref name="localTime"/>.</summary>
    public static string LogFileName(DateTime localTime) =>
        "log_" + localTime.ToString("yyyy-MM-dd_HH_mm_ss", CultureInfo.InvariantCulture) + ".txt";

    /// <summary>The engine's log callback; called on whichever thread wrote the message.</summary>
    public void CaptureLogThread(string condition, string stacktrace, _LogType type)
    {
        var target = file;
        if (target == null) return;
        var record = new Log { condition = condition ?? "", stacktrace = stacktrace ?? "", logType = type };
        target.Append(WriteConsoleToText(record));
    }

    /// <summary>The text of one entry: "[type] - message", and for failures the stack trace between separators.</summary>
    public string WriteConsoleToText(Log log)
    {
        string head = "[" + log.logType + "] - " + log.condition + "\n";
        if (log.logType is _LogType.Log or _LogType.Warning) return head;
        string stack = log.stacktrace;
        // Keep the closing separator on its own line whatever the trace ends with.
        if (stack.Length > 0 && !stack.EndsWith('\n')) stack += "\n";
        return head + Separator + stack + Separator + "\n";
    }

    public void DelayeSceneLoad() => Runtime.LoadScene(ApplicationController.BootstrapScene);

    protected override void OnInit()
    {
        // The path is set before the subscription, so the first message already has its file.
#pragma warning disable RS0030 // The development log's file is named after the local time the run started.
        textFilePath = Path.Combine(Runtime.Host.DataFolder, LogFileName(DateTime.Now));
#pragma warning restore RS0030
        file = new DevelopmentLogFile(textFilePath);
        subscribed = Runtime.Log;
        subscribed.MessageLogged += OnMessageLogged;
        Schedule(nameof(DelayeSceneLoad), HandOverDelay);
    }

    protected override void OnReleaseResources()
    {
        if (subscribed != null) subscribed.MessageLogged -= OnMessageLogged;
        subscribed = null;
    }

    private void OnMessageLogged(LogEntry entry) => CaptureLogThread(entry.Message, entry.StackTrace, TypeOf(entry.Kind));

    private static _LogType TypeOf(LogKind kind) => kind switch
    {
        LogKind.Warning => _LogType.Warning,
        LogKind.Error => _LogType.Error,
        LogKind.Assert => _LogType.Assert,
        LogKind.Exception => _LogType.Exception,
        _ => _LogType.Log,
    };

    /// <summary>One captured message.</summary>
    public class Log
    {
        public int count = 1;
        public _LogType logType;
        public string condition = "";
        public string stacktrace = "";
        public int sampleId;

        public Log CreateCopy() => (Log)MemberwiseClone();

        public float GetMemoryUsage() => (condition.Length + stacktrace.Length) * 2 + 12;
    }
}
