using System.Globalization;
using System.Text;

namespace Shardsling.Platform.Storage;

/// <summary>
/// One running game per data folder: <c>&lt;data dir&gt;/shardsling.lock</c> holds the process id of the game that
/// uses the folder, under an operating-system lock on one byte of the file. The system drops that lock when the
/// process ends in any way, so a lock file left by a crash is simply taken over. The file is never deleted:
/// deleting it would let two starting games lock two different files.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "shardsling.lock";

    // Past any text the file holds, so reading the holder's id never touches the locked byte.
    private const long LockedByte = 1 << 20;

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Takes the folder for this process; null when another process holds it, with <paramref name="problem"/>
    /// saying which (or why the lock file could not be made, in which case the game may still run).
    /// </summary>
    public static DataFolderLock? TryTake(string directory, out string? problem, out bool heldByOther)
    {
        problem = null;
        heldByOther = false;
        string path = System.IO.Path.Combine(directory, FileName);
        FileStream stream;
        try
        {
            Directory.CreateDirectory(directory);
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"the lock file {path} could not be opened ({ex.Message})";
            return null;
        }
        try
        {
            // macOS has no byte-range locks in .NET: there a second copy is not detected.
            if (!OperatingSystem.IsMacOS()) stream.Lock(LockedByte, 1);
        }
        catch (IOException)
        {
            string holder = ReadHolder(stream);
            stream.Dispose();
            heldByOther = true;
            problem = $"Shardsling is already running with the data folder {directory} (process {holder}). Close that copy first, or start this one with --data-dir and another folder.";
            return null;
        }
        try
        {
            byte[] id = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            stream.SetLength(0);
            stream.Write(id);
            stream.Flush(flushToDisk: true);
        }
        catch (IOException)
        {
            // A full disk: the lock still holds, only the id for the message is missing.
        }
        return new DataFolderLock(stream);
    }

    private static string ReadHolder(FileStream stream)
    {
        try
        {
            stream.Position = 0;
            var buffer = new byte[32];
            int n = stream.Read(buffer);
            string text = Encoding.ASCII.GetString(buffer, 0, n).Trim();
            return text.Length > 0 ? text : "unknown";
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    public void Dispose() => stream.Dispose();
}
