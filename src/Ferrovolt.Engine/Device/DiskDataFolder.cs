namespace Ferrovolt.Engine;

/// <summary>The data folder on the real file system; the folder is created on first use.</summary>
public sealed class DiskDataFolder : IDataFolder
{
    public DiskDataFolder(string path)
    {
        FullPath = Path.GetFullPath(path);
    }

    public string FullPath { get; }

    public bool Exists(string name) => File.Exists(PathOf(name));

    public Stream Create(string name)
    {
        Directory.CreateDirectory(FullPath);
        return new FileStream(PathOf(name), FileMode.Create, FileAccess.Write, FileShare.None);
    }

    public Stream OpenAppend(string name)
    {
        Directory.CreateDirectory(FullPath);
        return new FileStream(PathOf(name), FileMode.Append, FileAccess.Write, FileShare.Read);
    }

    public Stream OpenRead(string name) => new FileStream(PathOf(name), FileMode.Open, FileAccess.Read, FileShare.Read);

    public void Rename(string from, string to) => File.Move(PathOf(from), PathOf(to), overwrite: true);

    public void Delete(string name)
    {
        var path = PathOf(name);
        if (File.Exists(path))
        {
            File.Delete(path);
        }
    }

    public void Copy(string from, string to) => File.Copy(PathOf(from), PathOf(to), overwrite: true);

    public void FlushToDisk(Stream stream)
    {
        if (stream is FileStream fs)
        {
            fs.Flush(flushToDisk: true);
        }
        else
        {
            stream.Flush();
        }
    }

    private string PathOf(string name) => Path.Combine(FullPath, DataFileNames.Check(name));
}
