/*
 * Moves saved progress between the store in the data directory and one portable text file. Run
 * takes the directory lock, opens the store and lends it to Export or Import. Export writes a
 * snapshot of the store as PortableSave text; Import parses such text, backs up the store, then
 * replaces its content. Both return 0 on success and turn the failures they expect into
 * StartupFaultException.
 */
using Wildmere.Platform;

namespace Wildmere.Desktop;

/// <summary>
/// --export FILE and --import FILE: the data directory's progress to and from one portable file, without a window.
/// An import is read and checked whole before anything changes; the store's previous content is kept as a backup
/// first, and the replacement is one transaction. Failures are start-up faults: one line, exit 1, nothing changed.
/// </summary>
public static class SaveTransfer
{
    public static int Run(LaunchOptions options, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        var dir = DataDirectory.Ensure(options.DataDir);
        // Taken before the store is opened; using variables are disposed in reverse order, so the
        // store closes before the lock is released.
        using var held = DataDirectoryLock.Acquire(dir, $"process {Environment.ProcessId}, {(options.Export is not null ? "exporting" : "importing")} since {DateTime.Now:yyyy-MM-dd HH:mm:ss}");
        var log = new GameLog();
        log.AddSink(new ConsoleLogSink(LogLevel.Warning));
        using var store = SqlitePrefs.Open(dir, log);
        // Export wins when both options are set; with neither, Import would receive null, so the
        // caller must set one.
        return options.Export is { } export ? Export(store, export, output) : Import(store, options.Import!, output);
    }

    private static int Export(SqlitePrefs store, string path, TextWriter output)
    {
        string full = Path.GetFullPath(path);
        GameStartup.CheckOutputPath(full, "save");
        // The text goes beside the target first (park.save is written as park.save.partial), so a
        // write that fails midway leaves an earlier export intact.
        string partial = full + ".partial";
        try
        {
            var values = store.Snapshot();
            File.WriteAllText(partial, PortableSave.Write(values));
            File.Move(partial, full, overwrite: true);
            output.WriteLine($"Exported {values.Count} keys from {store.Path} to {full}.");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            File.Delete(partial);
            throw new StartupFaultException($"The save could not be written to {full}: {FaultText.Of(e)}.", e);
        }
    }

    private static int Import(SqlitePrefs store, string path, TextWriter output)
    {
        string full = Path.GetFullPath(path);
        if (FileKind.WhyNotAFile(full) is { } why)
            throw new StartupFaultException($"The save to import, {full}, {why}; nothing was changed.");
        string text;
        try
        {
            text = File.ReadAllText(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupFaultException($"The save to import, {full}, cannot be read: {FaultText.Of(e)}; nothing was changed.", e);
        }
        if (!PortableSave.TryRead(text, out var values, out string problem))
            throw new StartupFaultException($"The save to import, {full}, {problem}; nothing was changed.");
        // Runs only after the text has parsed, so a bad file makes no backup; a null result stops
        // the import before ReplaceAll touches the store.
        var kept = new StoreBackups(store).MakeNow()
            ?? throw new StartupFaultException($"The progress in {store.Path} could not be backed up before the import; nothing was changed.");
        if (!store.ReplaceAll(values))
            throw new StartupFaultException($"The save {full} could not be written into {store.Path} ({store.SaveProblem}); nothing was changed.");
        output.WriteLine($"Imported {values.Count} keys from {full} into {store.Path}; the progress before it is kept as {kept}.");
        return 0;
    }
}
