/*
 * Runs the install and uninstall shell scripts for real and checks the files they leave. The
 * constructor builds a game folder and an empty home under a temporary folder, and Run starts a
 * script with an environment holding little more than that home. The installed desktop entry is
 * then decoded by StringValue and ExecArguments, the way a launcher reads it, and compared with
 * the real paths. Decoding, rather than comparing raw text, lets the script choose its own quoting
 * as long as the result is right.
 */
using System.Diagnostics;
using System.Text;

namespace Nightveil.Desktop.Tests;

/// <summary>
/// The release's install.sh and uninstall.sh, run on a copy of the packaging files in a game folder whose
/// name needs quoting, with a home of their own: the menu entry must start exactly that folder's game,
/// and uninstalling must take away the two files installed and nothing else.
/// </summary>
public class InstallScriptTests : IDisposable
{
    /// <summary>
    /// Only compared byte for byte after installing, so it needn't be a complete picture.
    /// </summary>
    private static readonly byte[] IconBytes = [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3];

    private readonly TempFolder _temp = new();
    private readonly string _game;
    private readonly string _home;

    /// <summary>
    /// xUnit makes a new instance for each test case, so each row of the theory gets fresh folders,
    /// and Dispose removes them.
    /// </summary>
    public InstallScriptTests()
    {
        // Space, quote, backquote, dollar, backslash and percent: each has its own escape in an Exec line.
        _game = Path.Combine(_temp.Path, "my \"games\" `x` $HOME\\50%");
        _home = Path.Combine(_temp.Path, "home");
        Directory.CreateDirectory(_game);
        Directory.CreateDirectory(_home);
        var packaging = Path.Combine(RepositoryRoot(), "packaging");
        foreach (var file in new[] { "install.sh", "uninstall.sh", "nightveil.desktop" })
            File.Copy(Path.Combine(packaging, file), Path.Combine(_game, file));
        // The tests don't start this file. They need its path for the entry, and its presence
        // after uninstalling.
        File.WriteAllText(Path.Combine(_game, "Nightveil"), "#!/bin/sh\n");
        File.WriteAllBytes(Path.Combine(_game, "nightveil.png"), IconBytes);
    }

    public void Dispose() => _temp.Dispose();

    private string Entry(string data) => Path.Combine(data, "applications", "nightveil.desktop");
    private string Icon(string data) => Path.Combine(data, "icons", "hicolor", "256x256", "apps", "nightveil.png");

    /// <summary>
    /// The first value is XDG_DATA_HOME, the second the folder expected under the temporary one.
    /// Unset and relative values both fall back to ~/.local/share, as the XDG base directory rules
    /// ask. The @ is replaced in the test, because the temporary path isn't known when this static
    /// data is built.
    /// </summary>
    public static TheoryData<string?, string> DataFolders => new()
    {
        { null, "home/.local/share" },
        { "relative/data", "home/.local/share" },
        { "@/xdg", "xdg" },
    };

    [Theory]
    [MemberData(nameof(DataFolders))]
    public void Install_writes_an_entry_that_starts_this_folders_game_and_uninstall_removes_just_it(string? xdg, string expected)
    {
        // On other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        string? xdgValue = xdg?.Replace("@", _temp.Path);
        string data = Path.Combine(_temp.Path, expected);
        // Another program's entry in the same folder, there to show that uninstalling removes
        // files by name and doesn't clear the folder.
        var neighbour = Path.Combine(data, "applications", "other.desktop");
        Directory.CreateDirectory(Path.GetDirectoryName(neighbour)!);
        File.WriteAllText(neighbour, "[Desktop Entry]\n");

        var (code, output) = Run("install.sh", xdgValue);

        Assert.True(code == 0, output);
        var lines = File.ReadAllLines(Entry(data));
        Assert.Contains("Type=Application", lines);
        Assert.Contains("Icon=nightveil", lines);
        // Single fails on a missing line as well as on a second one.
        var exec = lines.Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..];
        // The whole line must decode to one argument. A space left unquoted would split the path,
        // and a percent sign needs doubling to be read as a plain character.
        Assert.Equal(new[] { Path.Combine(_game, "Nightveil") }, ExecArguments(exec));
        // TryExec and Path are plain string values: only the string escapes apply, with no quotes
        // and no doubled percent, so ExecArguments would be the wrong reader.
        Assert.Equal(Path.Combine(_game, "Nightveil"), StringValue(lines.Single(l => l.StartsWith("TryExec=", StringComparison.Ordinal))["TryExec=".Length..]));
        Assert.Equal(_game, StringValue(lines.Single(l => l.StartsWith("Path=", StringComparison.Ordinal))["Path=".Length..]));
        Assert.Equal(IconBytes, File.ReadAllBytes(Icon(data)));

        (code, output) = Run("uninstall.sh", xdgValue);

        Assert.True(code == 0, output);
        Assert.False(File.Exists(Entry(data)));
        Assert.False(File.Exists(Icon(data)));
        Assert.True(File.Exists(neighbour));
        Assert.True(File.Exists(Path.Combine(_game, "Nightveil")));
        // Uninstalling twice is not an error.
        Assert.Equal(0, Run("uninstall.sh", xdgValue).ExitCode);
    }

    [Fact]
    public void Install_from_a_folder_without_the_icon_writes_nothing()
    {
        if (!OperatingSystem.IsLinux()) return;
        File.Delete(Path.Combine(_game, "nightveil.png"));

        var (code, output) = Run("install.sh", null);

        Assert.Equal(1, code);
        Assert.Contains("nightveil.png is missing", output);
        // The home began empty, so a missing .local shows that the script stopped before it made
        // any folder there.
        Assert.False(Directory.Exists(Path.Combine(_home, ".local")));
    }

    /// <summary>
    /// Returns the exit code with both output streams joined, standard output first. A null
    /// xdgDataHome leaves the variable unset, which is not the same as setting it to an empty text.
    /// </summary>
    private (int ExitCode, string Output) Run(string script, string? xdgDataHome)
    {
        var start = new ProcessStartInfo("/bin/sh")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(_game, script));
        // Without this the script would inherit the tester's own HOME and XDG_DATA_HOME and could
        // write into their real menu.
        start.Environment.Clear();
        start.Environment["PATH"] = "/usr/bin:/bin";
        start.Environment["HOME"] = _home;
        if (xdgDataHome != null) start.Environment["XDG_DATA_HOME"] = xdgDataHome;
        using var process = Process.Start(start)!;
        // Both streams are read while the script runs. Waiting first could hang, as a script
        // blocks once a pipe it writes to is full.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), $"{script} did not finish");
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    // A desktop entry's string value: \\ \s \n \t \r are its escapes.
    private static string StringValue(string value)
    {
        var text = new StringBuilder();
        for (int i = 0; i < value.Length; i++)
        {
            // A backslash at the very end has nothing to escape and is kept as it is.
            if (value[i] != '\\' || i + 1 == value.Length)
            {
                text.Append(value[i]);
                continue;
            }
            char next = value[++i];
            // An unlisted escape gives the character itself, which also turns a doubled backslash
            // into one.
            text.Append(next switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', _ => next });
        }
        return text.ToString();
    }

    // The Exec line as a launcher splits it: the string escapes first, then double-quoted arguments in
    // which a backslash takes the next character as it is, and %% for a literal percent.
    private static List<string> ExecArguments(string exec)
    {
        // The order matters because a backslash in the path is escaped twice. Four in the file
        // become two here, and the loop below turns those two into one.
        var value = StringValue(exec);
        var args = new List<string>();
        var current = new StringBuilder();
        // any records that quotes were seen, so an empty pair of quotes still counts as an
        // argument while repeated spaces add none.
        bool quoted = false, any = false;
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            // Tested before the quote case, so an escaped quote inside quotes is added to the text
            // and doesn't end the argument.
            if (quoted && c == '\\' && i + 1 < value.Length) current.Append(value[++i]);
            else if (c == '"') { quoted = !quoted; any = true; }
            else if (c == ' ' && !quoted)
            {
                if (any || current.Length > 0) args.Add(current.ToString());
                current.Clear();
                any = false;
            }
            else if (c == '%' && i + 1 < value.Length && value[i + 1] == '%') current.Append(value[++i]);
            else current.Append(c);
        }
        Assert.False(quoted, $"unbalanced quotes in {exec}");
        if (any || current.Length > 0) args.Add(current.ToString());
        return args;
    }

    /// <summary>
    /// Walks up from the test's output folder to the first folder that holds packaging/install.sh,
    /// so the depth of the build output doesn't matter.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "packaging", "install.sh"))) return dir.FullName;
        throw new InvalidOperationException("The packaging folder is not above " + AppContext.BaseDirectory);
    }
}
