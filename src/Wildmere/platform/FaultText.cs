/*
 * Turns an exception into a phrase that callers set inside their own sentence, choosing by
 * exception type, or by result code for SQLite errors.
 */
using Microsoft.Data.Sqlite;

namespace Wildmere.Platform;

/// <summary>What went wrong with a file, in the words of a one-line message: no type names, no error numbers.</summary>
public static class FaultText
{
    public static string Of(Exception e)
    {
        ArgumentNullException.ThrowIfNull(e);
        // The fallback drops trailing full stops and spaces because callers such as
        // DataDirectory.Prepare add their own punctuation: "Disk full." becomes "Disk full".
        return e switch
        {
            SqliteException s => Of(s),
            UnauthorizedAccessException => "permission denied",
            PathTooLongException => "a name in the path is longer than the system allows",
            FileNotFoundException or DirectoryNotFoundException => "no such file or directory",
            _ => e.Message.TrimEnd('.', ' '),
        };
    }

    public static string Of(SqliteException e)
    {
        ArgumentNullException.ThrowIfNull(e);
        // A code with no phrase here gets SQLite's generic text for that code; the exception's own
        // message is not used.
        return e.SqliteErrorCode switch
        {
            13 => "the disk is full",
            8 => "the file is read-only",
            14 => "the file cannot be opened",
            5 or 6 => "the file is locked by another program",
            10 => "the disk reported an error",
            23 => "permission denied",
            11 => "the database is damaged",
            26 => "it is not a database",
            _ => SQLitePCL.raw.sqlite3_errstr(e.SqliteErrorCode).utf8_to_string(),
        };
    }
}
