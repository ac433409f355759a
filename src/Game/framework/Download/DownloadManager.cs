namespace TavrinGames.Core;

/// <summary>
/// Fetches files by name once per run and keeps them in the cache folder "DownloadCache" of the
/// data folder, so later runs load them from disk. Each file kind is paired with the command that
/// knows where to fetch it (<see cref="RegisterType{TFile, TCommand}"/>); each new file runs one such
/// command as a side command, and every end is reported through <see cref="Complete"/> or
/// <see cref="Fault"/>. Main thread only; place it in a scene (it never creates itself).
/// </summary>
public sealed class DownloadManager : MonoSingleton<DownloadManager>, IStateMachineContainer
{
    public static new bool AddToSingletonsRoot = false;

    /// <summary>A limit declared for concurrent downloads; nothing enforces it.</summary>
    public const int MAX_DOWNLOAD_FILE = 10;

    public const string FOLDER = "DownloadCache";

    private static readonly RuntimeLocal<Action<DynamicFile>?> complete = new();
    private static readonly RuntimeLocal<Action<DynamicFile>?> fault = new();

    private readonly StateMachine _stateMachine;
    private readonly Dictionary<Type, Type> _fileToCommand = new();
    private readonly List<string> _downloadQueue = new();
    private readonly Dictionary<string, DynamicFile> _cache = new();
    private string _folderPath = "";

    public DownloadManager() => _stateMachine = new StateMachine(this);

    /// <summary>A download or cache load ended with success (raised on the main thread, in the game that ran it).</summary>
    public static event Action<DynamicFile>? Complete
    {
        add => complete.Value += value;
        remove => complete.Value -= value;
    }

    /// <summary>A download ended with a failure.</summary>
    public static event Action<DynamicFile>? Fault
    {
        add => fault.Value += value;
        remove => fault.Value -= value;
    }

    /// <summary>The cache folder; set when the manager initialises.</summary>
    public string FolderPath => _folderPath;

    /// <summary>Paths of the files whose command is running.</summary>
    public IReadOnlyList<string> DownloadQueue => _downloadQueue;

    /// <summary>The machine that runs the download commands.</summary>
    internal StateMachine Machine => _stateMachine;

    public SceneObject SceneObject => Owner;

    public void Next(StateCommand previousState)
    {
    }

    /// <summary>Pairs a file kind with the command that fetches it; a kind registered twice throws.</summary>
    public void RegisterType<TFile, TCommand>() where TFile : DynamicFile where TCommand : DownloadManagerCommand =>
        _fileToCommand.Add(typeof(TFile), typeof(TCommand));

    /// <summary>
    /// Sets the file's cache path and starts fetching it, unless a file of that name was asked for
    /// before in this run: then that first file object is returned (loaded, failed or still running)
    /// and nothing starts. Watch the returned file. A name that is not a plain file name throws; a
    /// file kind with no registered command throws after the file was listed.
    /// </summary>
    public DynamicFile Download(DynamicFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        FileNameGuard.Check(file.FileName, nameof(file.FileName));
        file.Path = Path.Combine(_folderPath, file.FileName);
        if (_cache.TryGetValue(file.Path, out var cached)) return cached;
        _downloadQueue.Add(file.Path);
        _cache[file.Path] = file;
        var commandType = _fileToCommand[file.GetType()];
        var command = _stateMachine.Execute(commandType, [file]);
        command.AsyncToken.AddResponder(new Responder<StateCommand>(OnDownloadFinished, OnDownloadFault));
        return file;
    }

    protected override void OnInit()
    {
        _folderPath = Path.Combine(Runtime.App.DataFolder, FOLDER);
        Directory.CreateDirectory(_folderPath);
    }

    private void OnDownloadFinished(StateCommand command) => End(command, complete.Value);

    private void OnDownloadFault(StateCommand command) => End(command, fault.Value);

    private void End(StateCommand command, Action<DynamicFile>? report)
    {
        var file = command.GetArgument<DynamicFile?>(0, null);
        if (file == null) return;
        _downloadQueue.Remove(file.Path);
        report?.Invoke(file);
    }
}
