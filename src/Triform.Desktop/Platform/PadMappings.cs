namespace Triform.Desktop;

/// <summary>
/// Pad layouts for pads the window library does not know, in the SDL controller-database text
/// format (one "GUID,name,a:b0,b:b1,...,platform:Linux," line a pad): from the
/// SDL_GAMECONTROLLERCONFIG variable, then from a gamecontrollerdb.txt beside the game and in the
/// config folder, a later line for the same pad winning. Each source is read with a size limit and
/// only lines of the right shape are passed on; what is refused is said in one log line.
/// </summary>
internal static class PadMappings
{
    public const string Variable = "SDL_GAMECONTROLLERCONFIG";
    public const string FileName = "gamecontrollerdb.txt";

    /// <summary>The largest database read: the community's full file is well under a megabyte.</summary>
    public const long MaxFileBytes = 2 * 1024 * 1024;

    /// <summary>The longest variable taken; a few pads' lines fit many times over.</summary>
    public const int MaxVariableChars = 64 * 1024;

    private const int MaxLineChars = 1024;

    /// <summary>The mapping lines of every source, in order, ready for the library; null when there are none.</summary>
    public static string? Collect(string? variable, IEnumerable<string> files)
    {
        var lines = new List<string>();
        if (!string.IsNullOrEmpty(variable))
        {
            if (variable.Length > MaxVariableChars)
                Debug.LogWarning($"{Variable} holds {variable.Length} characters, over the limit of {MaxVariableChars}; its pad layouts are not used.");
            else Take(variable, Variable, lines);
        }
        foreach (var path in files)
        {
            if (!File.Exists(path)) continue;
            try
            {
                Take(BoundedFile.ReadText(path, MaxFileBytes), path, lines);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"Pad layouts in {path} were not read: {e.Message}");
            }
        }
        return lines.Count == 0 ? null : string.Join('\n', lines) + "\n";
    }

    /// <summary>Whether a line has the shape of a mapping: a 32-digit hex id, a name, then entries.</summary>
    public static bool IsMapping(string line)
    {
        if (line.Length is < 40 or > MaxLineChars) return false;
        foreach (char c in line)
            if (char.IsControl(c)) return false;
        var fields = line.Split(',');
        return fields.Length >= 3 && fields[0].Length == 32 && fields[0].All(char.IsAsciiHexDigit) && fields[1].Length > 0
            && fields.Skip(2).All(f => f.Length == 0 || f.Contains(':'));
    }

    private static void Take(string text, string source, List<string> lines)
    {
        int taken = 0, refused = 0;
        foreach (var raw in text.Split('\n'))
        {
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            if (IsMapping(line))
            {
                lines.Add(line);
                taken++;
            }
            else refused++;
        }
        string left = refused > 0 ? $", {refused} lines not of the database's shape left out" : "";
        Debug.Log($"Pad layouts from {source}: {taken} taken{left}.");
    }
}
