/*
 * Builds the prefs command with its two subcommands. Dump resolves the data folder, reads a
 * scratch copy of the preferences through LoadUntouched and prints the sorted keys with the text
 * Describe makes of their values; it takes no folder lock. Set checks its arguments, takes the
 * lock, opens the real file, stores one integer and saves. Exit codes follow ExitCodes: 0 for
 * success, 1 when something could not be read or saved, 2 for bad arguments and 75 when the folder
 * is in use.
 */
using System.CommandLine;
using System.Globalization;
using System.Text;
using Shardsling.Game;
using Shardsling.Platform.Logging;
using Shardsling.Platform.Storage;

namespace Shardsling.Desktop.Cli;

/// <summary>
/// <c>prefs dump</c> prints every stored key with its value, arrays decoded; <c>prefs set KEY VALUE</c> stores an
/// integer. For support and tests.
/// </summary>
public static class PrefsCommand
{
    public static Command Build()
    {
        var command = new Command("prefs", "Support tool: show or change the stored preferences.");
        command.Subcommands.Add(BuildDump());
        command.Subcommands.Add(BuildSet());
        return command;
    }

    private static Command BuildDump()
    {
        var dump = new Command("dump", "Print every stored key, sorted, one per line: KEY = value.") { GameCommandLine.DataDir };
        dump.SetAction(parse =>
        {
            var file = new PreferenceFile(DataDirectory.Resolve(parse.GetValue(GameCommandLine.DataDir)));
            var prefs = LoadUntouched(file, out string? error);
            // Error and result are independent. An error with preferences means some entries were
            // unreadable: the rest are still printed and the code is 1. An error without
            // preferences leaves nothing to print.
            if (error != null) Console.Error.WriteLine(error);
            if (prefs == null) return 1;
            var keys = prefs.Keys.ToList();
            // Ordinal order does not depend on the system's culture, so two dumps can be compared
            // line by line.
            keys.Sort(StringComparer.Ordinal);
            var output = new StringBuilder();
            foreach (var key in keys)
            {
                prefs.TryGet(key, out var value);
                output.Append(key).Append(" = ").Append(Describe(key, value)).Append('\n');
            }
            Console.Out.Write(output.ToString());
            return error == null ? 0 : 1;
        });
        return dump;
    }

    private static Command BuildSet()
    {
        var key = new Argument<string>("key") { Description = "The stored key." };
        var value = new Argument<string>("value") { Description = "An integer." };
        var set = new Command("set", "Store an integer under a key.") { key, value, GameCommandLine.DataDir };
        set.SetAction(parse =>
        {
            string name = parse.GetValue(key) ?? "";
            if (name.Length == 0)
            {
                Console.Error.WriteLine("prefs set: the key must not be empty.");
                return 2;
            }
            string text = parse.GetValue(value) ?? "";
            // Overflow fails like any other bad text: 2147483648 is refused with code 2 before the
            // folder is touched.
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
            {
                Console.Error.WriteLine($"'{text}' is not a 32-bit integer.");
                return 2;
            }
            string folder = DataDirectory.Resolve(parse.GetValue(GameCommandLine.DataDir));
            // A running game would write its own values over this one at its next save.
            if (!DataFolderGuard.TryTake(folder, out var folderLock, out _)) return ExitCodes.FolderInUse;
            // Keeps the lock until the action returns, which is after the save. It may be null
            // when the folder takes no lock file; using accepts that.
            using var heldFolder = folderLock;
            var log = new EngineLog(echoToStandardError: true);
            var file = new PreferenceFile(folder);
            // Works on the real file, unlike dump, so loading here treats an unreadable file as a
            // game start would.
            var prefs = new Preferences(file, log);
            prefs.SetInt(name, number);
            prefs.Save();
            if (prefs.SaveProblem != null) Console.Error.WriteLine($"prefs set: could not save: {prefs.SaveProblem}");
            // Preferences still dirty after Save mean that the value did not reach the file.
            return prefs.IsDirty ? 1 : 0;
        });
        return set;
    }

    /// <summary>
    /// Loads a copy of the file, so a file the game could not read is reported here instead of being moved aside
    /// the way a game start would. Returns what could be read; <paramref name="error"/> lists what could not.
    /// </summary>
    private static Preferences? LoadUntouched(PreferenceFile file, out string? error)
    {
        error = null;
        var quiet = new EngineLog(echoToStandardError: false);
        // Tested first because File.Exists is false for a folder, which would then pass for a
        // missing file.
        if (Directory.Exists(file.FilePath))
        {
            error = $"{file.FilePath} is a folder, not a file: the game cannot save there.";
            return null;
        }
        // A missing file is no error: the result is a store with no file behind it, and dump ends
        // with 0.
        if (!File.Exists(file.FilePath)) return new Preferences(null, quiet);
        string scratch = Directory.CreateTempSubdirectory("shardsling-prefs-").FullName;
        try
        {
            // The copy must carry the name that PreferenceFile looks for in its folder, or the
            // loader would find nothing.
            File.Copy(file.FilePath, Path.Combine(scratch, "preferences.json"));
            // Only the lines about single entries: what the loader did with its scratch copy is not news here.
            var problems = new StringBuilder();
            // Subscribed before the Preferences are created, because their constructor does the
            // loading and logs on the way. The scratch path is replaced so that the messages name
            // the player's folder.
            quiet.LineWritten += (level, line) =>
            {
                if (level == LogLevel.Error && line.Contains(": key \"", StringComparison.Ordinal))
                    problems.Append(line.Replace(scratch, file.Directory, StringComparison.Ordinal)).Append('\n');
            };
            var prefs = new Preferences(new PreferenceFile(scratch), quiet);
            if (prefs.LoadProblem == null) return prefs;
            // Collected lines mean that only single entries failed, so the others are returned
            // together with the error. Without any, the load problem concerns the file as a whole.
            if (problems.Length > 0)
            {
                error = problems.ToString().TrimEnd();
                return prefs;
            }
            error = $"Preferences file {file.FilePath} could not be read; a game start would move it aside and start from defaults.";
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = $"{file.FilePath} could not be read: {ex.Message}";
            return null;
        }
        finally
        {
            // Runs before the caller gets the result, so the returned preferences are for reading
            // only: the folder behind them is gone.
            Directory.Delete(scratch, recursive: true);
        }
    }

    /// <summary>Integers and floats as they are; strings that hold a stored array decoded; other strings as they are.</summary>
    public static string Describe(string key, PreferenceValue value)
    {
        if (value.Kind != PreferenceKind.String) return Preferences.Describe(value);
        string text = value.String ?? "";
        // The catalogue's kind wins over the guess. A damaged array under a catalogued key
        // therefore shows the decoder's error, while under an unknown key it is printed as plain
        // text.
        var kind = PreferenceKeys.ArrayKindOf(key) ?? GuessArrayKind(text);
        return kind switch
        {
            StoredArrayKind.Int => DescribeInts(key, text),
            StoredArrayKind.Bool => DescribeBools(key, text),
            _ => text,
        };
    }

    // A key outside the catalogue counts as an array only when its text decodes cleanly as one.
    private static StoredArrayKind? GuessArrayKind(string text)
    {
        // The type code alone proves nothing, since ordinary text may happen to start the same
        // way. The text is decoded in full and only the error is looked at.
        switch (PreferenceArrays.TypeCodeOf(text))
        {
            case PreferenceArrays.IntArrayCode:
                PreferenceArrays.DecodeInts("", text, out var intError);
                return intError == null ? StoredArrayKind.Int : null;
            case PreferenceArrays.BoolArrayCode:
                PreferenceArrays.DecodeBools("", text, out var boolError);
                return boolError == null ? StoredArrayKind.Bool : null;
            default:
                return null;
        }
    }

    private static string DescribeInts(string key, string text)
    {
        // The values 3 and 5 give "int[2] 3,5"; an empty array gives "int[0]" with nothing after
        // it. A decoding error takes the place of the value.
        var values = PreferenceArrays.DecodeInts(key, text, out var error);
        if (error != null) return error;
        var line = new StringBuilder("int[").Append(values.Length).Append(']');
        for (int i = 0; i < values.Length; i++)
            line.Append(i == 0 ? ' ' : ',').Append(values[i].ToString(CultureInfo.InvariantCulture));
        return line.ToString();
    }

    private static string DescribeBools(string key, string text)
    {
        // Same layout as DescribeInts: true and false give "bool[2] true,false".
        var values = PreferenceArrays.DecodeBools(key, text, out var error);
        if (error != null) return error;
        var line = new StringBuilder("bool[").Append(values.Length).Append(']');
        for (int i = 0; i < values.Length; i++) line.Append(i == 0 ? ' ' : ',').Append(values[i] ? "true" : "false");
        return line.ToString();
    }
}
