using System.Security.Cryptography;

namespace Utils;

/// <summary>File paths and digests.</summary>
public static class FileUtils
{
    /// <summary>The names joined in order by the platform's path combination (a rooted part replaces what came before); "" for none.</summary>
    public static string CombinePath(params string[] names)
    {
        if (names == null || names.Length == 0) return "";
        string path = names[0];
        for (int i = 1; i < names.Length; i++) path = Path.Combine(path, names[i]);
        return path;
    }

    /// <summary>The MD5 digest of the file's bytes as 32 lower-case hexadecimal digits; "" when there is no such file.</summary>
    public static string GetMd5HashFromFile(string fileName)
    {
        if (!File.Exists(fileName)) return "";
        using var stream = File.OpenRead(fileName);
        return Convert.ToHexStringLower(MD5.HashData(stream));
    }
}
