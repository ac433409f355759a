using System.Text;

namespace Qorn;

/// <summary>
/// One text file and the lines read from it or about to be written to it. The profile uses only the
/// static <see cref="SavePersistentData"/> and <see cref="LoadPersistentData"/>; a store object is
/// meant to live for one call. Main thread only; every write completes before the call returns.
/// </summary>
public class QornDataStore
{
    public enum en_FileType
    {
        txt = 0,
        png = 1,
    }

    private static readonly UTF8Encoding Utf8NoBom = new(false);

    /// <summary>The file's extension without the dot.</summary>
    public string nameExtension = "txt";

    private readonly List<string> dataToWrite = new();
    private List<string> data = new();
    private bool inited;

    public QornDataStore(string fileName, en_FileType nameExtensionType)
        : this(PersistentDataPath, fileName, nameExtensionType.ToString())
    {
    }

    public QornDataStore(string fileName, string nameExtension)
        : this(PersistentDataPath, fileName, nameExtension)
    {
    }

    public QornDataStore(string dirName, string fileName, string nameExtension)
    {
        this.nameExtension = nameExtension;
        FileFullPath = dirName + "/" + fileName + "." + nameExtension;
    }

    /// <summary>The data folder of the game running on this thread.</summary>
    public static string PersistentDataPath =>
        (Runtime.Current ?? throw new InvalidOperationException("No game runtime on this thread.")).Host.DataFolder;

    /// <summary>Folder + "/" + file name + "." + extension.</summary>
    public string FileFullPath { get; private set; }

    private string FolderPath => Path.GetDirectoryName(FileFullPath) ?? "";

    public bool DoesFileExist() => Directory.Exists(FolderPath) && File.Exists(FileFullPath);

    /// <summary>Once per store: makes sure the file exists, creating its folder and an empty file when missing.</summary>
    public void Init()
    {
        if (inited) return;
        inited = true;
        if (DoesFileExist()) return;
        try
        {
            Directory.CreateDirectory(FolderPath);
            if (!File.Exists(FileFullPath)) File.WriteAllBytes(FileFullPath, []);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Whatever stops this also stops the write that follows, which reports it.
            Log.Info("QSDataStore::Init() creating file failed: " + FileFullPath + " (" + e.Message + ")");
        }
    }

    /// <summary>Reads the file into the data: one entry per line, or one entry with the whole text.</summary>
    public void ReadData(bool p_byLine)
    {
        if (!DoesFileExist())
        {
            Log.Error("File does not exists. " + FileFullPath);
            return;
        }
        try
        {
            var read = p_byLine
                ? new List<string>(File.ReadAllLines(FileFullPath, Encoding.UTF8))
                : [File.ReadAllText(FileFullPath, Encoding.UTF8)];
            data = read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable counts as nothing read: the caller sees what it would see for an empty file.
            data = new List<string>();
            Log.Warning("QSDataStore::ReadData() reading file failed: " + FileFullPath + " (" + e.Message + ")");
        }
    }

    /// <summary>The first entry of the last read, or "" when there is none.</summary>
    public string GetData() => data.Count > 0 ? data[0] : "";

    public void SetData(string value)
    {
        dataToWrite.Clear();
        dataToWrite.Add(value);
    }

    public void AddData(string value) => dataToWrite.Add(value);

    public void Save(bool overwrite) => Write(overwrite);

    /// <summary>
    /// Writes every entry followed by "\n" (UTF-8, no byte-order mark), replacing the file or appending
    /// to it. A replacing write goes to a temporary file beside the target that is then moved over it,
    /// so a crash or a full disk mid-write leaves the previous file whole.
    /// </summary>
    public void Write(bool overwrite) => TryWrite(overwrite, out _);

    /// <summary>Like <see cref="Write"/>; false (the failure logged) when the file was not written, with <paramref name="problem"/> saying why.</summary>
    public bool TryWrite(bool overwrite, out string problem)
    {
        var sb = new StringBuilder();
        foreach (var line in dataToWrite) sb.Append(line).Append('\n');
        problem = WriteBytes(Utf8NoBom.GetBytes(sb.ToString()), overwrite) ?? "";
        return problem.Length == 0;
    }

    public void WriteByteData(byte[] data, bool overwrite) => WriteBytes(data, overwrite);

    /// <summary>
    /// <paramref name="count"/> bytes from the start of the file, placed from index
    /// <paramref name="offset"/> on (as many as fit); zeros where the file has none.
    /// </summary>
    public byte[] ReadByteData(int offset, int count)
    {
        Init();
        var result = new byte[Math.Max(count, 0)];
        int room = result.Length - Math.Clamp(offset, 0, result.Length);
        if (room == 0 || !File.Exists(FileFullPath)) return result;
        try
        {
            using var stream = File.OpenRead(FileFullPath);
            stream.ReadAtLeast(result.AsSpan(result.Length - room), room, throwOnEndOfStream: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("QSDataStore::ReadByteData() reading file failed: " + FileFullPath + " (" + e.Message + ")");
        }
        return result;
    }

    public void Delete()
    {
        bool exists = DoesFileExist();
        Log.Info("DoesFileExist " + (exists ? "True" : "False") + " " + FileFullPath);
        if (!exists) return;
        Log.Info("Delete " + FileFullPath);
        try
        {
            File.Delete(FileFullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("QSDataStore::Delete() failed: " + FileFullPath + " (" + e.Message + ")");
        }
    }

    public static bool HasExistingFile(string subDirName, string fileName, string nameExtension) =>
        new QornDataStore(PersistentDataPath + "/" + subDirName, fileName, nameExtension).DoesFileExist();

    public static void SavePersistentData(string subDirName, string fileName, string nameExtension, string data) =>
        SaveData(PersistentDataPath + "/" + subDirName, fileName, nameExtension, data);

    /// <summary>Like <see cref="SavePersistentData"/>; false (the failure logged) when the file was not written, with <paramref name="problem"/> saying why.</summary>
    public static bool TrySavePersistentData(string subDirName, string fileName, string nameExtension, string data, out string problem)
    {
        var store = new QornDataStore(PersistentDataPath + "/" + subDirName, fileName, nameExtension);
        store.SetData(data);
        return store.TryWrite(true, out problem);
    }

    public static string LoadPersistentData(string subDirName, string fileName, string nameExtension) =>
        LoadData(PersistentDataPath + "/" + subDirName, fileName, nameExtension);

    public static void DeletePersistentData(string subDirName, string fileName, string nameExtension) =>
        new QornDataStore(PersistentDataPath + "/" + subDirName, fileName, nameExtension).Delete();

    public static void SaveData(string fullDirName, string fileName, string nameExtension, string data)
    {
        var store = new QornDataStore(fullDirName, fileName, nameExtension);
        store.SetData(data);
        store.Write(true);
    }

    public static string LoadData(string fullDirName, string fileName, string nameExtension)
    {
        var store = new QornDataStore(fullDirName, fileName, nameExtension);
        store.ReadData(false);
        return store.GetData();
    }

    // Null when written; otherwise why not, as logged.
    private string? WriteBytes(byte[] bytes, bool overwrite)
    {
        Init();
        try
        {
            Directory.CreateDirectory(FolderPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return WriteFailed(e);
        }
        return overwrite ? ReplaceWith(bytes) : AppendWith(bytes);
    }

    private string? ReplaceWith(byte[] bytes)
    {
        try
        {
            AtomicFile.Write(FileFullPath, bytes);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return WriteFailed(e);
        }
    }

    private string? AppendWith(byte[] bytes)
    {
        try
        {
            using var stream = new FileStream(FileFullPath, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(bytes);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return WriteFailed(e);
        }
    }

    private string WriteFailed(Exception e)
    {
        Log.Warning("QSDataStore::Write() opening file for writing failed: " + FileFullPath);
        Log.Info("QSDataStore::Write() reason: " + e.Message);
        return e.Message;
    }
}
