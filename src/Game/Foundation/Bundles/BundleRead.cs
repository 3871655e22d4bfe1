using Engine.Content;

/// <summary>One read of a bundle file among the packaged files, named by its file address.</summary>
public sealed class BundleRead
{
    public BundleRead(ContentRoot root, string name)
    {
        Name = name;
        Address = AssetBundleManager.FileAddress(Path.Combine(root.Folder, PackagedFiles.FolderName, name));
        Task = PackagedFiles.ReadAllBytesAsync(root, name);
    }

    public string Name { get; }

    /// <summary>"file:///…/Packaged/NAME".</summary>
    public string Address { get; }

    public Task<byte[]> Task { get; }

    public bool Succeeded => Task.IsCompletedSuccessfully;

    /// <summary>Why the read failed, or null.</summary>
    public string? Error => Task.IsFaulted ? Task.Exception!.GetBaseException().Message : Task.IsCanceled ? "cancelled" : null;

    public byte[] Bytes => Task.Result;
}
