namespace Triform.Engine;

/// <summary>Keeps the last few runs' logs: "triform.log" becomes "triform.1.log", that one "triform.2.log", and so on.</summary>
public static class LogRotation
{
    /// <summary>The file of the run <paramref name="age"/> runs ago (0 is the current run).</summary>
    public static string PathOf(string path, int age)
    {
        if (age == 0) return path;
        string folder = Path.GetDirectoryName(path) ?? "";
        return Path.Combine(folder, $"{Path.GetFileNameWithoutExtension(path)}.{age}{Path.GetExtension(path)}");
    }

    /// <summary>Makes room for a new run's log at <paramref name="path"/>, keeping <paramref name="keep"/> runs in all.</summary>
    public static void Rotate(string path, int keep)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(keep, 1);
        if (File.Exists(PathOf(path, keep - 1))) File.Delete(PathOf(path, keep - 1));
        for (int age = keep - 2; age >= 0; age--)
        {
            string from = PathOf(path, age);
            if (File.Exists(from)) File.Move(from, PathOf(path, age + 1), overwrite: true);
        }
    }
}
