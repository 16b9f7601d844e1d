using Engine;

namespace Launcher;

/// <summary>The catalog files of the launcher: the backup of the downloaded catalog and the cache folder it empties.</summary>
public sealed partial class GameLoader
{
    /// <summary>
    /// Backs up the downloaded catalog in use (the signed catalog alone, written under a temporary name and moved
    /// into place; its bundles stay in the cache, so nothing is stored twice).
    /// </summary>
    public void BackupCatalog()
    {
        Content?.BackupCatalog();
        Log.Info("finish backupCatalog");
    }

    /// <summary>Puts the backed-up catalog back when its signature holds; bundles are never copied over.</summary>
    public bool RestoreCatalog() => Content?.RestoreCatalog() == true;

    public void DeleteCatalog()
    {
        if (Content?.IsReadOnly != false)
        {
            // Only the owner of the cache deletes in it.
            return;
        }
        if (Directory.Exists(sourcePath))
        {
            var cleaned = CatalogFiles.Guard("deleteCatalog", () =>
            {
                CatalogFiles.CleanDirectory(sourcePath);
                return true;
            });
            if (cleaned)
            {
                Log.Info(sourcePath + "删除成功");
            }
        }
        else
        {
            Log.Info("文件夹不存在：" + sourcePath);
        }
    }

    public static bool CopyFile(string oldPath, string newPath) => CatalogFiles.CopyFile(oldPath, newPath);

    public static void CleanDirectory(string pPath) => CatalogFiles.CleanDirectory(pPath);
}
